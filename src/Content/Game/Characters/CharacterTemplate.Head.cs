using System.Numerics;
using Engine.MathUtil;
using Engine.Rendering;

namespace Content.Game.Characters;

public static partial class CharacterTemplate
{
    // The ragdoll's head in the head bone's space. It is one mesh with one texture: the face sphere carries the
    // eyes and the mouth painted on, and the nose, ears, hair and throat take single texels of skin and hair, so
    // the whole head costs one draw.
    static readonly Vector3 FaceCentre = new(0, 0.18f, 0), FaceRadii = new Vector3(1f, 1.04f, 1f) * 0.19f;
    static readonly Vector3 EyeCentre = new(0.066f, 0.19f, 0.17f), EyeRadii = new Vector3(1f, 1.3f, 0.7f) * 0.03f;
    static readonly Vector3 MouthCentre = new(0, 0.095f, 0.168f), MouthRadii = new Vector3(1.3f, 0.4f, 0.5f) * 0.04f;
    static readonly Quaternion MouthTurn = Rotation.Euler(-20, 0, 0);
    static readonly Color EyeColour = new(0.1f, 0.09f, 0.12f), MouthColour = new(0.62f, 0.2f, 0.2f);

    // The texture: the face sphere from pole to pole over the top rows, then a band of skin and a band of hair.
    const int HeadTextureWidth = 256, HeadTextureHeight = 128, FaceRows = 112, SkinRow = 116, HairRow = 124;

    static readonly Lazy<Material> HeadMaterial = new(() => new Material(Shader.Lit, "Character Head")
    {
        // Tinted with the skin, so that the texture holds the other colours relative to it.
        Color = CharacterLook.SkinColour,
        MainTexture = BuildHeadTexture(),
    });

    /// <summary>Where a texture row lies in the mesh's texture coordinates (the shader reads rows from the top).</summary>
    static float RowV(float row) => 1f - row / HeadTextureHeight;

    static Mesh HeadMesh() => CachedMesh("head", static () =>
    {
        var face = new Vector4(0, RowV(FaceRows), 1, FaceRows / (float)HeadTextureHeight);
        var skin = new Vector4(0.5f, RowV(SkinRow), 0, 0);
        var hair = new Vector4(0.5f, RowV(HairRow), 0, 0);
        var head = new MergedShapes()
            .Add(SphereMesh(FaceRadii.X, 12, 6), FaceCentre, FaceRadii / FaceRadii.X, uvArea: face)
            .Add(SphereMesh(0.198f, 12, 6), new Vector3(0, 0.235f, -0.03f), new Vector3(1.02f, 0.78f, 1.02f), new Vector3(-12, 0, 0), hair)
            .Add(SphereMesh(0.032f, 6, 4), new Vector3(0, 0.15f, 0.19f), Vector3.One, uvArea: skin)
            // The throat hangs from the head: it stands on the neck bone 8 cm below and turns with the head.
            .Add(CapsuleMesh(0.07f, 0.2f, 6, 4), new Vector3(0, -0.06f, 0), Vector3.One, uvArea: skin);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            head.Add(SphereMesh(0.045f, 6, 4), new Vector3(0.185f * side, 0.17f, 0), new Vector3(0.6f, 1f, 0.8f), uvArea: skin);
        return head.ToMesh("Head");
    });

    static Texture2D BuildHeadTexture()
    {
        var tex = new Texture2D(HeadTextureWidth, HeadTextureHeight) { Name = "Character Head" };
        var skin = CharacterLook.SkinColour;
        Color Relative(Color c) => new(MathF.Min(1f, c.R / skin.R), MathF.Min(1f, c.G / skin.G), MathF.Min(1f, c.B / skin.B));
        Color eye = Relative(EyeColour), mouth = Relative(MouthColour), hair = Relative(CharacterLook.HairColour);
        for (int y = 0; y < HeadTextureHeight; y++)
            for (int x = 0; x < HeadTextureWidth; x++)
            {
                var c = y < (SkinRow + HairRow) / 2 ? Color.White : hair;
                if (y < FaceRows)
                {
                    // The face sphere's point under this texel, as the sphere builder lays its texture coordinates.
                    float theta = MathF.PI * (y + 0.5f) / FaceRows, phi = MathF.Tau * (x + 0.5f) / HeadTextureWidth;
                    var p = FaceCentre + new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * FaceRadii;
                    if (p.Z > 0)
                    {
                        // Each feature as the camera sees it from the front: its outline across the face.
                        float eyeCover = Cover(Outline(p with { X = MathF.Abs(p.X) }, EyeCentre, EyeRadii, Quaternion.Identity));
                        float mouthCover = Cover(Outline(p, MouthCentre, MouthRadii, MouthTurn));
                        c = Color.Lerp(Color.Lerp(c, mouth, mouthCover), eye, eyeCover);
                    }
                }
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// How far the line through <paramref name="p"/> along the view (+Z) passes from the middle of an ellipsoid, in
    /// units of its size: below 1 the ellipsoid hides the point from the front.
    /// </summary>
    static float Outline(Vector3 p, Vector3 centre, Vector3 radii, Quaternion turn)
    {
        // In the ellipsoid's own space, where it is the unit sphere.
        var back = Quaternion.Inverse(turn);
        var d = Vector3.Transform(p - centre, back) / radii;
        var along = Vector3.Transform(Vector3.UnitZ, back) / radii;
        float t = Vector3.Dot(d, along) / along.LengthSquared();
        return (d - along * t).Length();
    }

    /// <summary>How much of a feature covers a point <paramref name="distance"/> from its middle (in units of its size): 1 inside, fading over its rim.</summary>
    static float Cover(float distance) => Math.Clamp((1.08f - distance) / 0.16f, 0f, 1f);
}
