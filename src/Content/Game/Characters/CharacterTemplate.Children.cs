using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Rendering;
using QORN;

namespace Content.Game.Characters;

public static partial class CharacterTemplate
{
    static readonly Lazy<Material> BoltMaterial = new(() => new Material(Shader.Additive, "Character Bolt") { Color = new Color(0.55f, 0.8f, 1f) });

    /// <summary>"lightning": blue crackle around the body, shown while the magic wand holds the character.</summary>
    static void BuildLightning(SceneObject root)
    {
        var glow = root.CreateChild("lightning");
        glow.Transform.LocalPosition = new Vector3(0, 1f, 0);
        // A ring of short zigzag strokes around the body, and sparks that flicker out of it.
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            var stroke = glow.CreateChild($"Arc {i}");
            var dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, a, 0));
            stroke.Transform.LocalPosition = dir * 0.3f + new Vector3(0, (i % 3 - 1) * 0.35f, 0);
            stroke.Transform.LocalRotation = Rotation.Euler(0, a, i % 2 == 0 ? 35f : -35f);
            Zigzag(stroke, 0.5f, 3, 0.02f);
        }
        var sparks = glow.AddComponent<ParticleSystem>();
        ParticlePresets.Crack(sparks);
        sparks.Looping = true;
        sparks.EmissionRate = 30;
        sparks.ShapeRadius = 0.45f;
        glow.SetActive(false);
    }

    /// <summary>"Thunder": the storm's bolt, from high above down onto the character.</summary>
    static void BuildThunder(SceneObject root)
    {
        var bolt = root.CreateChild("Thunder");
        bolt.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        Zigzag(bolt, 9f, 7, 0.07f);
        var flash = bolt.CreateChild("Flash");
        var sparks = flash.AddComponent<ParticleSystem>();
        ParticlePresets.Sparks(sparks);
        sparks.StartColor = new Color(0.85f, 0.95f, 1f);
        sparks.StartColorAlternate = new Color(0.5f, 0.75f, 1f);
        sparks.ShapeAngle = 80f;
        flash.Transform.LocalRotation = Rotation.Euler(-90, 0, 0);
        bolt.AddComponent<StrikeFlash>();
        bolt.SetActive(false);
    }

    /// <summary>A jagged line of <paramref name="segments"/> thin boxes rising <paramref name="height"/> from the object's origin.</summary>
    static void Zigzag(SceneObject parent, float height, int segments, float thickness)
    {
        var from = Vector3.Zero;
        for (int i = 1; i <= segments; i++)
        {
            float side = i == segments ? 0f : (i % 2 == 0 ? 1f : -1f) * height * 0.06f;
            var to = new Vector3(side, height * i / segments, side * 0.5f);
            var seg = parent.CreateChild($"Stroke {i}");
            var mid = (from + to) * 0.5f;
            var d = to - from;
            seg.Transform.LocalPosition = mid;
            seg.Transform.LocalRotation = Rotation.FromToRotation(Vector3.UnitY, d);
            seg.Transform.LocalScale = new Vector3(thickness, d.Length(), thickness);
            Primitives.AddTo(seg, PrimitiveType.Cube, BoltMaterial.Value);
            from = to;
        }
    }
}
