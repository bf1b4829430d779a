using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Screen effects (a vignette) for cameras inside the volume, or for every camera when <see cref="isGlobal"/>
/// is set. A local volume is the box of <see cref="Size"/> centred on its object.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    /// <summary>On: applies everywhere. Off: only inside <see cref="Size"/>.</summary>
    public bool isGlobal = true;

    /// <summary>How strongly the volume applies, 0..1.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Darkening of the screen edges, 0..1.</summary>
    public float Vignette { get; set; } = 0.3f;

    /// <summary>World size of the box a local volume covers.</summary>
    public Vector3 Size { get; set; } = new(10, 10, 10);

    [NoClone] internal int _slot = -1;

    /// <summary>Whether the volume acts at a point: always when global, else inside its box (edges count).</summary>
    public bool AppliesAt(Vector3 point)
    {
        if (isGlobal) return true;
        var local = Vector3.Abs(point - Transform.Position);
        var half = Size * 0.5f;
        return local.X <= half.X && local.Y <= half.Y && local.Z <= half.Z;
    }

    /// <summary>Adds the volume to the render scene.</summary>
    protected override void OnEnable() => RenderScene.Of(World).Add(this);
    /// <summary>Takes the volume out of the render scene.</summary>
    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
