using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), an anchored position (pivot relative to the anchors) and a size
/// delta (own size minus the anchors' span).
/// </summary>
/// <remarks>
/// The object's <see cref="Core.Transform"/> stays the one pose: its local position is the pivot relative to the
/// parent's pivot, in the parent's units with y up, and its local scale (x, y) and rotation about z turn and
/// size the rectangle. Writing the transform's local position (a tween, a drag) moves the rectangle; when
/// the parent's size or the anchors change, the local position follows so the anchored position stays.
/// The layout is lazy: the draw and ray-cast walks and every getter here bring the local position up to date.
/// Interface world space is the screen in pixels with the origin at the bottom left and y up; screen points
/// given to or returned by the public API are window pixels with the origin at the top left and y down.
/// </remarks>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half;
    Vector2 _sizeDelta = new(100, 100);

    // The anchor reference point the local position was last matched to, and the local position then.
    // A local position that differs from _syncedLocal was written from outside and is taken as it is.
    Vector2 _lastRef, _syncedLocal;

    // Set while this is a live root canvas, whose pose the screen drives.
    bool _drivenRoot;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle; changing it keeps the anchored position.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle; equal anchors give a fixed size.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point of this rectangle (fraction of its size) that its position, rotation and scale refer to.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Own size minus the span between the anchors; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>The pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncChain(); var l = Transform.LocalPosition; return new Vector2(l.X, l.Y) - _lastRef; }
        set
        {
            SyncChain();
            var l = Transform.LocalPosition;
            var xy = _lastRef + value;
            _syncedLocal = xy;
            if (l.X != xy.X || l.Y != xy.Y) Transform.LocalPosition = new Vector3(xy, l.Z);
        }
    }

    public float AnchoredPositionX
    {
        get => AnchoredPosition.X;
        set => AnchoredPosition = new Vector2(value, AnchoredPosition.Y);
    }

    public float AnchoredPositionY
    {
        get => AnchoredPosition.Y;
        set => AnchoredPosition = new Vector2(AnchoredPosition.X, value);
    }

    /// <summary>
    /// The anchored position that puts this rectangle's pivot on <paramref name="target"/>'s pivot as the layout
    /// stands now, however either is anchored: a centred picture flying to a corner button lands on it on any
    /// screen shape. The current anchored position when this rectangle's parent is collapsed (scale 0).
    /// </summary>
    public Vector2 AnchoredPositionOver(RectTransform target)
    {
        target.SyncChain();
        var world = target.Transform.Position;
        var current = AnchoredPosition;
        var parent = Transform.Parent;
        var local = parent == null ? world : Vector3.Transform(world, parent.WorldToLocalMatrix);
        var result = new Vector2(local.X, local.Y) - _lastRef;
        return float.IsFinite(result.X) && float.IsFinite(result.Y) ? result : current;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot sits at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = SyncChain();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Width and height in the parent's units (before this object's own scale).</summary>
    public Vector2 Size => SyncChain();

    /// <summary>Rotation about the facing axis in degrees, counter-clockwise on screen; kept in the transform.</summary>
    public float LocalRotationZ
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>
    /// Brings this rectangle and its ancestors up to date now, so that the transform's world position reflects
    /// anchor or size changes made since the last draw or ray-cast (the getters here do this by themselves).
    /// </summary>
    public void ForceUpdateRectTransforms() => SyncChain();

    /// <summary>Covers the parent exactly: anchors at the parent's corners, no offsets.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) by changing the size delta only.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        if (axis == 0) _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * parentSize.X;
        else _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
    }

    /// <summary>The four corners in interface world space (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var size = SyncChain();
        var min = -_pivot * size;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, min.Y + size.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(min.X + size.X, min.Y + size.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(min.X + size.X, min.Y, 0), m);
    }

    /// <summary>The smallest screen rectangle (pixels, origin top left, y down) holding this rectangle.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float h = World.Screen.Height;
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(x0, h - y1, x1 - x0, y1 - y0);
    }

    /// <summary>Makes an object with a rectangle: a root, a child of a live object, or a child of a template.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : parent.SceneObject.CreateChild(name);
        return obj.AddComponent<RectTransform>();
    }

    // ---- layout ----

    internal Vector2 PivotValue => _pivot;

    internal Vector2 SizeFor(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    RectTransform? ParentRect() => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    Vector2 ParentSize()
    {
        var p = ParentRect();
        return p == null ? Vector2.Zero : p.SyncChain();
    }

    /// <summary>
    /// Brings this rectangle and every ancestor up to date (the parent's size is needed anyway, and matching a
    /// level costs a comparison), so world matrices are current; returns this rectangle's size.
    /// </summary>
    internal Vector2 SyncChain()
    {
        var size = SyncSelf();
        if (SceneObject.GetComponent<VerticalLayoutGroup>() is { Enabled: true } group) group.Arrange(size, _pivot);
        return size;
    }

    Vector2 SyncSelf()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null && !SceneObject.IsTemplate && canvas.IsRootCanvas) return DriveRootCanvas(canvas);
        var parent = ParentRect();
        if (parent == null) { Sync(Vector2.Zero, Half); return _sizeDelta; }
        var parentSize = parent.SyncChain();
        Sync(parentSize, parent._pivot);
        return SizeFor(parentSize);
    }

    /// <summary>Makes the rectangle this wide inside a parent of the given size, by its size delta.</summary>
    internal void SetWidthIn(Vector2 parentSize, float width)
        => _sizeDelta.X = width - (_anchorMax.X - _anchorMin.X) * parentSize.X;

    /// <summary>
    /// Puts the pivot at a point of the parent's local space (a layout group's placement) and records it as
    /// laid out, so the anchor sync leaves it where it is.
    /// </summary>
    internal void PlaceIn(Vector2 parentSize, Vector2 parentPivot, Vector2 local)
    {
        var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        _lastRef = (anchorPoint - parentPivot) * parentSize;
        _syncedLocal = local;
        _drivenRoot = false;
        var l = Transform.LocalPosition;
        if (l.X != local.X || l.Y != local.Y) Transform.LocalPosition = new Vector3(local, l.Z);
    }

    /// <summary>
    /// Keeping the world pose means the new local position stands as it is; otherwise the anchored position
    /// stays and the next layout moves the local position to the new anchors.
    /// </summary>
    internal override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays) _syncedLocal = new Vector2(float.NaN);
    }

    /// <summary>Moves the local position with the anchor reference point, unless it was written from outside.</summary>
    internal void Sync(Vector2 parentSize, Vector2 parentPivot)
    {
        var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        var reference = (anchorPoint - parentPivot) * parentSize;
        var t = Transform;
        var l = t.LocalPosition;
        if (_drivenRoot)
        {
            // A root canvas moved under another one starts at its anchors, unscaled.
            _drivenRoot = false;
            t.LocalScale = Vector3.One;
            t.LocalPosition = new Vector3(reference, l.Z);
            _lastRef = _syncedLocal = reference;
            return;
        }
        var xy = new Vector2(l.X, l.Y);
        if (xy == _syncedLocal && reference != _lastRef)
        {
            xy += reference - _lastRef;
            t.LocalPosition = new Vector3(xy, l.Z);
        }
        _lastRef = reference;
        _syncedLocal = xy;
    }

    /// <summary>A root canvas covers the screen: centred on it, scaled by the canvas scale factor.</summary>
    internal Vector2 DriveRootCanvas(Canvas canvas)
    {
        var screen = World.Screen;
        float s = canvas.ScaleFactor;
        var size = new Vector2(screen.Width / s, screen.Height / s);
        var t = Transform;
        var pos = new Vector3(screen.Width * _pivot.X, screen.Height * _pivot.Y, 0);
        if (t.LocalPosition != pos) t.LocalPosition = pos;
        var scale = new Vector3(s, s, 1);
        if (t.LocalScale != scale) t.LocalScale = scale;
        _lastRef = _syncedLocal = new Vector2(pos.X, pos.Y);
        _drivenRoot = true;
        return size;
    }
}
