using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using QORN;

namespace Game.Tests.Play;

/// <summary>
/// The rig turns toward every held touch and keeps that turn after the release; the weapon in the corner and
/// the projectile waiting in it must stay in view whatever the player aimed at: the near ground, the far
/// corners of the stage, the sky.
/// </summary>
public sealed class WeaponInViewTests : IDisposable
{
    readonly HandsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Touch points as fractions of the screen: where a player aims and misses.</summary>
    public static TheoryData<int, float, float> Aims()
    {
        var data = new TheoryData<int, float, float>();
        // Every weapon that turns with the rig (the punch's fist flies to the aimed point and back).
        for (int weapon = 0; weapon < Content.Game.Hands.HandRigTemplate.WeaponNames.Length; weapon++)
        {
            data.Add(weapon, 0.5f, 0.92f);  // the ground just ahead
            data.Add(weapon, 0.05f, 0.75f); // the ground at the left edge
            data.Add(weapon, 0.95f, 0.6f);  // far right
            data.Add(weapon, 0.5f, 0.02f);  // the sky: the touch meets nothing
        }
        return data;
    }

    [Theory, MemberData(nameof(Aims))]
    public void After_a_shot_anywhere_the_weapon_and_its_waiting_projectile_stay_in_view(int weapon, float x, float y)
    {
        _f.Rig.ChangeHand(weapon);
        _f.Game.StepSeconds(0.3f);
        var point = new Vector2(x * _f.Camera.PixelWidth, y * _f.Camera.PixelHeight);

        _f.Game.Press(point, frames: 20);
        _f.Game.Release();
        // Past the reload and the knife thrower's turn back to rest.
        _f.Game.StepSeconds(0.6f);

        var hand = _f.Rig.HandControllers[weapon];
        AssertInView(hand.SceneObject, $"weapon {weapon}");
        if (hand is LauncherHandController launcher)
        {
            var waiting = launcher.m_SpawnPos!.SceneObject.GetComponentInChildren<Projectile>();
            Assert.True(waiting != null, $"weapon {weapon} has no projectile waiting");
            AssertInView(waiting.SceneObject, $"the projectile waiting in weapon {weapon}");
        }
    }

    // The middle of what the object draws lies on the screen, in front of the lens.
    void AssertInView(SceneObject obj, string what)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || !r.Enabled) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in r.Mesh.Vertices)
            {
                var s = _f.Camera.WorldToScreenPoint(Vector3.Transform(v, m));
                min = Vector3.Min(min, s);
                max = Vector3.Max(max, s);
            }
        }
        Assert.True(min.X <= max.X, $"{what} draws nothing");
        var centre = (min + max) / 2f;
        bool inView = centre.Z > 0f && centre.X >= 0f && centre.X <= _f.Camera.PixelWidth && centre.Y >= 0f && centre.Y <= _f.Camera.PixelHeight;
        Assert.True(inView, $"{what} is drawn around {centre.X:F0},{centre.Y:F0} (box {min.X:F0},{min.Y:F0} to {max.X:F0},{max.Y:F0}), outside the {_f.Camera.PixelWidth}x{_f.Camera.PixelHeight} screen");
    }
}
