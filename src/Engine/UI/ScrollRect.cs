using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging anywhere over it moves <see cref="Content"/> inside <see cref="Viewport"/> (its own
/// rectangle when unset), vertically and/or horizontally, kept so that the content never leaves a gap at an
/// edge (content smaller than the view sits at the view's top or left). A press that moves less than the
/// drag threshold still clicks the button under it; one that moves further scrolls instead.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    RectTransform? _content, _viewport;
    bool _vertical = true, _horizontal;
    [NoClone] bool _dragging;
    [NoClone] Vector2 _pointerStart, _contentStart;

    /// <summary>The rectangle that moves when dragged; kept inside the viewport every frame.</summary>
    public RectTransform? Content { get => _content; set => _content = value; }
    /// <summary>The visible window onto the content; null uses this object's rectangle.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }
    /// <summary>Whether a drag moves the content up and down.</summary>
    public bool Vertical { get => _vertical; set => _vertical = value; }
    /// <summary>Whether a drag moves the content sideways.</summary>
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }

    /// <summary>True between the start and the end of a drag.</summary>
    public bool IsDragging => _dragging;

    RectTransform? View => _viewport ?? GetComponent<RectTransform>();

    /// <summary>The rectangle the content's anchored position is measured in.</summary>
    RectTransform? ContentSpace => _content?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? View;

    /// <summary>
    /// Notes where the pointer and the content start, so the drag moves the content by the pointer's travel.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        var space = ContentSpace;
        if (_content == null || space == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(space, eventData.Position, out _pointerStart)) return;
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    /// <summary>Moves the content by the pointer's travel on the allowed axes, kept in bounds.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var space = ContentSpace;
        if (!_dragging || _content == null || space == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(space, eventData.Position, out var local)) return;
        var moved = local - _pointerStart;
        var position = _contentStart + new Vector2(_horizontal ? moved.X : 0, _vertical ? moved.Y : 0);
        _content.AnchoredPosition = position;
        ClampContent();
    }

    /// <summary>Ends the drag; the content stays where it was left (no inertia).</summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Drops a drag in progress.</summary>
    protected override void OnDisable() => _dragging = false;

    // The content can change size at any time (items added, images loaded), so keep it in bounds every frame.
    /// <summary>Keeps the content in bounds every frame, since it may change size at any time.</summary>
    protected override void LateUpdate() => ClampContent();

    /// <summary>Moves the content back inside the view where it leaves a gap at an edge.</summary>
    public void ClampContent()
    {
        var view = View;
        if (_content == null || view == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        _content.GetWorldCorners(corners);
        var toView = view.Transform.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var viewRect = view.Rect;
        var offset = Vector2.Zero;
        if (_vertical) offset.Y = Gap(min.Y, max.Y, viewRect.Y, viewRect.YMax, alignHigh: true);
        if (_horizontal) offset.X = Gap(min.X, max.X, viewRect.X, viewRect.XMax, alignHigh: false);
        // Ignore rounding noise, or a resting view would be nudged every frame.
        if (MathF.Abs(offset.X) < 1e-3f) offset.X = 0;
        if (MathF.Abs(offset.Y) < 1e-3f) offset.Y = 0;
        if (offset == Vector2.Zero || float.IsNaN(offset.X) || float.IsNaN(offset.Y)) return;
        // The view and the content space share their scale in a scroll view, so view units move the content.
        var space = ContentSpace!;
        var scale = UiPaintContext.AxisScale(space.Transform.LocalToWorldMatrix) / UiPaintContext.AxisScale(view.Transform.LocalToWorldMatrix);
        _content.AnchoredPosition += offset / Vector2.Max(scale, new Vector2(1e-6f));
    }

    /// <summary>How far to move content spanning lo..hi so it covers the view's vmin..vmax without a gap.</summary>
    static float Gap(float lo, float hi, float vmin, float vmax, bool alignHigh)
    {
        if (hi - lo <= vmax - vmin) return alignHigh ? vmax - hi : vmin - lo;
        if (hi < vmax) return vmax - hi;
        if (lo > vmin) return vmin - lo;
        return 0;
    }
}
