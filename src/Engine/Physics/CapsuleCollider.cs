namespace Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z). <see cref="Height"/> counts
/// both caps; the radius scales with the larger of the two other axes of the world scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    /// <summary>
    /// The radius in local units, scaled by the larger of the two world scale axes across <see cref="Direction"/>; a
    /// change rebuilds the body's shapes at once.
    /// </summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// The full height including both caps, in local units along <see cref="Direction"/>; a height under twice the
    /// radius makes a sphere. A change rebuilds the body's shapes.
    /// </summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>
    /// The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z (clamped). A change rebuilds the body's shapes.
    /// </summary>
    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }
}
