using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>How a line's texture is laid along it.</summary>
public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once.</summary>
    Stretch,
    /// <summary>The texture repeats every line-width of length.</summary>
    Tile,
}

/// <summary>
/// A ribbon through a list of points that always faces the camera. Points are in world space unless
/// <see cref="UseWorldSpace"/> is off (then they are local to the object).
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] _positions = new Vector3[2];
    int _count = 2;

    /// <summary>Whether the points are world positions; off, they are local to the object and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Width at the first point, times <see cref="WidthMultiplier"/>.</summary>
    public float StartWidth { get; set; } = 0.1f;
    /// <summary>
    /// Width at the last point, times <see cref="WidthMultiplier"/>; widths between are blended along the points.
    /// </summary>
    public float EndWidth { get; set; } = 0.1f;
    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;
    /// <summary>Colour at the first point, times the material's colour.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the last point; colours between are blended along the points.</summary>
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    /// <summary>How the material's texture runs along the line.</summary>
    public LineTextureMode TextureMode { get; set; }

    /// <summary>Number of points; growing keeps the old points and adds zeros.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    /// <summary>
    /// Sets a point; the index must be below the point count (throws otherwise). Drawn from the next frame.
    /// </summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"the line has {_count} points");
        _positions[index] = position;
    }

    /// <summary>A point; the index must be below the point count (throws otherwise).</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"the line has {_count} points");
        return _positions[index];
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => (StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    internal ReadOnlySpan<Vector3> Points => _positions.AsSpan(0, _count);
}
