using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle: a corner (the smallest x and y) and a size.</summary>
public readonly struct Rect : IEquatable<Rect>
{
    /// <summary>The smallest x.</summary>
    public readonly float X;
    /// <summary>The smallest y.</summary>
    public readonly float Y;
    /// <summary>The extent along x.</summary>
    public readonly float Width;
    /// <summary>The extent along y.</summary>
    public readonly float Height;

    /// <summary>
    /// A rectangle from its corner (smallest x and y) and size; a negative size is kept as given, so <see
    /// cref="Contains"/> then finds nothing.
    /// </summary>
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }
    /// <summary>A rectangle from its corner and size.</summary>
    public Rect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    /// <summary>The rectangle between two corners, <paramref name="min"/> being the smaller in both axes.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The corner with the smallest x and y.</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>The corner with the largest x and y.</summary>
    public Vector2 Max => new(X + Width, Y + Height);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>The largest x.</summary>
    public float XMax => X + Width;
    /// <summary>The largest y.</summary>
    public float YMax => Y + Height;

    /// <summary>Edges count as inside, so a point on a shared border hits both neighbours.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    /// <summary>Exact equality of all four numbers (no tolerance).</summary>
    public bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    /// <summary>As <see cref="Equals(Rect)"/> for a boxed rectangle.</summary>
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <summary>Hashes the four numbers, matching <see cref="Equals(Rect)"/>.</summary>
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    /// <summary>Exact equality of all four numbers.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>Any of the four numbers differs.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>Corner and size to two decimals, for logs.</summary>
    public override string ToString() => $"(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})";
}
