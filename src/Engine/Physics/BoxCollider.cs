using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths in local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>
    /// Full edge lengths in local units, scaled by the object's world scale; a change rebuilds the body's shapes at
    /// once (not free: set it at build time, not every frame).
    /// </summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }
}
