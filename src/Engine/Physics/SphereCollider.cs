namespace Engine.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>
    /// The radius in local units, scaled by the largest world scale axis; a change rebuilds the body's shapes at once.
    /// </summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }
}
