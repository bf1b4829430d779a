/*
 * Checks a character built by the fixture: how its body holds together when thrown, how its
 * clothes differ by role, and what its drawn face shows. The throw test measures joints and limbs
 * over 180 frames, keeps the worst value seen and judges it after the loop; only the floor check
 * can fail inside the loop. The face test works without a renderer: Seen casts a ray at the head
 * mesh and reads the texture there, and Near compares the result with the expected colours. xUnit
 * builds a new instance of the class for every case, so the fixture is not shared between cases
 * and Dispose ends it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using QORN;

namespace Game.Tests.Play;

public sealed class CharacterTemplateTests : IDisposable
{
    readonly CharacterFixture _fx = new(floor: true);

    public void Dispose() => _fx.Dispose();

    // The callers' forces: 10 for projectiles and the punch, 100 for a grab weapon letting go.
    [Theory]
    [InlineData(0f, 0f, 1f, 10f)]
    [InlineData(0f, 0f, -1f, 10f)]
    [InlineData(1f, 0.5f, 0f, 10f)]
    [InlineData(-0.6f, 1f, 0.6f, 10f)]
    [InlineData(0f, 0f, 1f, 100f)]
    [InlineData(0.7f, 0.7f, 0f, 100f)]
    public void A_thrown_ragdoll_keeps_its_joints_together_and_bends_knees_and_elbows_only_the_human_way(float x, float y, float z, float force)
    {
        var person = _fx.Add(Vector3.Zero, AnimationName.Idle);
        _fx.Step(5);
        person.Knockback(CharacterFixture.Bone(person, "Spine"), new Vector3(x, y, z), force);
        var hips = CharacterFixture.Bone(person, "Hips");

        // The worst values start at zero and only grow, so a limb bent the right way, which
        // measures negative, leaves them at zero.
        float worstGap = 0f, worstKnee = 0f, worstElbow = 0f;
        var joints = person.m_CharacterJoints;
        for (int frame = 0; frame < 180; frame++)
        {
            _fx.Step();
            var at = hips.Transform.Position;
            // Height is judged only while the hips are within 19 units of the origin on both X and
            // Z. A ragdoll flung beyond that may drop without failing the test.
            if (MathF.Abs(at.X) < 19f && MathF.Abs(at.Z) < 19f) Assert.True(at.Y > -0.1f, $"the ragdoll sank into the floor at {at}");
            // A joint's two anchors are one point seen from two bodies. Both are taken to world
            // space through their own transform, so their distance is how far the joint has come
            // apart.
            foreach (var j in joints)
                worstGap = MathF.Max(worstGap, Vector3.Distance(j.Transform.TransformPoint(j.Anchor), j.ConnectedBody!.Transform.TransformPoint(j.ConnectedAnchor)));
            foreach (var side in new[] { "Left", "Right" })
            {
                // A knee that bent forward would carry the foot in front of the thigh; an elbow bent backward, the hand behind the upper arm.
                var thigh = Find(person, $"{side}UpLeg");
                // The foot is read in the thigh's own space, where positive Z is forward. A foot
                // at Z -0.3 changes nothing, while one at 0.15 would break the 0.12 limit below.
                worstKnee = MathF.Max(worstKnee, thigh.InverseTransformPoint(Find(person, $"{side}_foot").Position).Z);
                var arm = Find(person, $"{side}Arm");
                // The sign is turned round because an elbow may bend forward: a hand at local Z
                // -0.2, behind the arm, counts as 0.2.
                worstElbow = MathF.Max(worstElbow, -arm.InverseTransformPoint(Find(person, $"{side}Hand").Position).Z);
            }
        }

        Assert.True(worstGap < 0.1f, $"a joint opened {worstGap:F3} m");
        Assert.True(worstKnee < 0.12f, $"a knee bent forward ({worstKnee:F3} m)");
        Assert.True(worstElbow < 0.12f, $"an elbow bent backward ({worstElbow:F3} m)");
    }

    static Transform Find(RagdollEnabler person, string bone) => person.Transform.FindDeep("mixamorig:" + bone)!;

    [Fact]
    public void Every_role_wears_its_own_shirt_and_trousers_over_the_same_skin()
    {
        var shirts = new HashSet<Engine.Rendering.Color>();
        var trousers = new HashSet<Engine.Rendering.Color>();
        foreach (var role in Enum.GetValues<RoleName>())
        {
            var person = _fx.Add(new Vector3((int)role * 2f, 0, 0), role: role);
            // The key joins the part's name with its parent bone, as one part name can occur under
            // several bones. ToDictionary throws on a repeated key, so each pair must be unique
            // within a character.
            var parts = person.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().ToDictionary(r => r.Name + "@" + r.Transform.Parent!.Name, r => r.SharedMaterial!.Color);
            shirts.Add(parts["Torso@mixamorig:Spine"]);
            trousers.Add(parts["Thigh@mixamorig:LeftUpLeg"]);
            Assert.Equal(Content.Game.Characters.CharacterLook.SkinColour, parts["Face@mixamorig:Head"]);
            Assert.NotNull(person.FX_Lighting);
            Assert.False(person.FX_Lighting!.ActiveSelf);
            Assert.False(person.Transform.Find("Thunder")!.SceneObject.ActiveSelf);
        }
        // A set drops equal colours, so two roles sharing a shirt would leave fewer than five.
        // Adding a role with new colours means raising both counts.
        Assert.Equal(5, shirts.Count);
        Assert.Equal(5, trousers.Count);
    }

    // Points of the head bone's space looked at along the view: what the drawn face shows there.
    public static TheoryData<string, float, float, bool> FacePoints => new()
    {
        { "eye", 0.066f, 0.19f, true },
        { "eye", -0.066f, 0.19f, true },
        { "mouth", 0f, 0.095f, true },
        { "skin", 0.11f, 0.12f, true },
        { "skin", -0.13f, 0.2f, true },
        { "skin or hair", 0f, 0.19f, false },
        { "skin or hair", 0.07f, 0.12f, false },
    };

    [Theory]
    [MemberData(nameof(FacePoints))]
    public void The_head_shows_its_eyes_and_mouth_on_the_face_and_nothing_on_the_back(string expected, float x, float y, bool fromFront)
    {
        var person = _fx.Add(Vector3.Zero);
        var face = person.Transform.FindDeep("Face")!.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!;
        var material = face.SharedMaterial!;
        // The ray starts one unit before or behind the head in the mesh's own space and runs
        // straight at it. The texel is multiplied by the material's colour to give the tinted
        // colour that is compared.
        var seen = Seen(face.Mesh!, new Vector3(x, y, fromFront ? 1f : -1f), new Vector3(0, 0, fromFront ? -1f : 1f), material.MainTexture!) * material.Color;
        var skin = Content.Game.Characters.CharacterLook.SkinColour;
        var hair = Content.Game.Characters.CharacterLook.HairColour;
        bool isSkin = Near(seen, skin), isHair = Near(seen, hair);
        switch (expected)
        {
            case "eye": Assert.True(seen.R < 0.2f && seen.G < 0.2f && seen.B < 0.2f, $"no eye at {x}, {y}: {seen}"); break;
            case "mouth": Assert.True(seen.R > 0.45f && seen.R > seen.G + 0.25f, $"no mouth at {x}, {y}: {seen}"); break;
            case "skin": Assert.True(isSkin, $"not skin at {x}, {y}: {seen}"); break;
            default: Assert.True(isSkin || isHair, $"the back of the head shows {seen} at {x}, {y}"); break;
        }
    }

    /// <summary>
    /// Sums the differences of the three channels and ignores alpha. Being off by 0.02 in each
    /// gives 0.06 and passes; 0.03 in each gives 0.09 and does not.
    /// </summary>
    static bool Near(Engine.Rendering.Color a, Engine.Rendering.Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.08f;

    /// <summary>The texture's colour where a ray first meets the mesh, read as the renderer reads it (rows from the top, bilinear).</summary>
    static Engine.Rendering.Color Seen(Engine.Rendering.Mesh mesh, Vector3 from, Vector3 along, Engine.Rendering.Texture2D texture)
    {
        float nearest = float.MaxValue;
        Vector2 uv = default;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // This is the Möller–Trumbore test: the hit is solved as corner a plus b1 and b2
            // shares of the two edges, with dist measured along the ray.
            Vector3 a = v[t[i]], e1 = v[t[i + 1]] - a, e2 = v[t[i + 2]] - a;
            var p = Vector3.Cross(along, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs parallel to the triangle, and dividing by
            // it would give useless numbers.
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = from - a;
            float b1 = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            float b2 = Vector3.Dot(along, q) / det, dist = Vector3.Dot(e2, q) / det;
            // Negative shares, or shares adding up to more than 1, lie outside the triangle. Hits
            // behind the start or beyond the nearest so far are dropped, so the surface facing the
            // ray's start wins whatever the triangle order.
            if (b1 < 0 || b2 < 0 || b1 + b2 > 1 || dist <= 0 || dist >= nearest) continue;
            nearest = dist;
            uv = mesh.Uv[t[i]] * (1 - b1 - b2) + mesh.Uv[t[i + 1]] * b1 + mesh.Uv[t[i + 2]] * b2;
        }
        Assert.True(nearest < float.MaxValue, "the ray missed the head");
        // Texel centres sit at half positions, hence the 0.5. With a width of 64, a U of 0.5 gives
        // 31.5, an equal blend of columns 31 and 32.
        float fx = uv.X * texture.Width - 0.5f, fy = (1f - uv.Y) * texture.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        // Columns wrap round and rows stop at the edge. The second remainder is needed because C#
        // keeps the sign: with a width of 64, column -1 becomes 63.
        Engine.Rendering.Color Texel(int x, int y) => texture.GetPixel(((x % texture.Width) + texture.Width) % texture.Width, Math.Clamp(y, 0, texture.Height - 1));
        return Engine.Rendering.Color.Lerp(Engine.Rendering.Color.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), tx), Engine.Rendering.Color.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), tx), ty);
    }
}
