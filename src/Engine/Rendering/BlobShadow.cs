using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under its object: a dark disc at <see cref="Ground"/> height, right under
/// the object wherever it moves, that shrinks and fades as the object rises above the ground and is gone once it
/// is <see cref="FadeHeight"/> up (or below the ground). Cheap grounding for bodies standing on a floor, with no
/// shadow maps.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the disc in world units while the object stands on the ground.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Darkness at the centre while standing, 0..1.</summary>
    public float Strength { get; set; } = 0.35f;

    /// <summary>World height of the surface the shadow lies on.</summary>
    public float Ground { get; set; }

    /// <summary>How far above its own standing height the object may rise before the shadow is gone.</summary>
    public float FadeHeight { get; set; } = 2.5f;

    /// <summary>How high the object stands above the ground when it casts the full shadow (its pivot's height at rest).</summary>
    public float RestHeight { get; set; }

    [NoClone] internal int _slot = -1;

    /// <summary>How strong the shadow is now (0: none), from the object's height over the ground.</summary>
    public float CurrentStrength(out Vector3 centre, out float radius)
    {
        var p = Transform.Position;
        centre = new Vector3(p.X, Ground, p.Z);
        float rise = p.Y - Ground - RestHeight;
        float k = rise <= 0f ? 1f : 1f - rise / MathF.Max(FadeHeight, 1e-3f);
        // Sunk into the ground (fallen off the block it stood on): no shadow to show.
        if (p.Y < Ground - 0.05f) k = 0f;
        k = Math.Clamp(k, 0f, 1f);
        radius = Radius * (0.6f + 0.4f * k);
        return Strength * k;
    }

    /// <summary>Adds the shadow to the render scene: drawn from this frame.</summary>
    protected override void OnEnable() => RenderScene.Of(World).Add(this);
    /// <summary>Takes the shadow out of the render scene.</summary>
    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
