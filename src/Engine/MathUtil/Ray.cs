using System.Numerics;

namespace Engine.MathUtil;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    /// <summary>Where the ray starts, in world space.</summary>
    public Vector3 Origin { get; }
    /// <summary>The ray's unit direction, or zero when it was made from a zero vector.</summary>
    public Vector3 Direction { get; }

    /// <summary>Makes a ray; the direction is normalised (a zero direction stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f ? direction / len : Vector3.Zero;
    }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>The origin and direction, for logs.</summary>
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
