/*
 * Paints the sorted canvases by a recursive walk: each object is laid out, then its graphics, its
 * children and its input field's caret are painted. Draw seeds a canvas's walk with the size,
 * pivot and alpha that Inherited gathers from above it, and DrawNode passes its own values down.
 * The shared _paint must hold the painter and screen height before the walk starts.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public sealed partial class UiSystem
{
    readonly UiPaintContext _paint = new();

    /// <summary>
    /// Draws every active canvas in sorting order: in each, parents before children and siblings in order, with
    /// canvas-group alpha multiplied down and masks clipping what lies below them.
    /// </summary>
    public void Draw(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        _paint.Painter = painter;
        _paint.ScreenHeight = World.Screen.Height;
        foreach (var canvas in SortedRoots())
        {
            Inherited(canvas, out var parentSize, out var parentPivot, out float alpha, out _, out _);
            if (alpha <= 0) continue;
            DrawNode(canvas.SceneObject, true, canvas.IsRootCanvas, parentSize, parentPivot, alpha);
        }
        _paint.Painter = null!;
    }

    void DrawNode(SceneObject o, bool sortingRoot, bool rootCanvas, Vector2 parentSize, Vector2 parentPivot, float alpha)
    {
        if (!o.ActiveInHierarchy) return;
        var parts = Parts.Of(o);
        // A nested canvas that overrides sorting has its own entry in SortedRoots, so walking into
        // it here would paint it twice; a disabled one hides its whole subtree.
        if (!sortingRoot && parts.Canvas != null && (parts.Canvas.OverrideSorting || !parts.Canvas.Enabled)) return;
        if (parts.Group != null) alpha *= parts.Group.Alpha;
        // Runs before the alpha test, so a fully transparent object still gets its rectangle and
        // column laid out.
        var size = Layout(parts, rootCanvas, parentSize, parentPivot);
        if (alpha <= 0) return;
        var rt = parts.Rect;
        var pivot = rt?.PivotValue ?? parentPivot;

        if (rt != null && parts.HasGraphic)
        {
            var m = rt.Transform.LocalToWorldMatrix;
            // Puts the pivot at the local origin: size (100, 40) with pivot (0.5, 0.5) starts at
            // (-50, -20).
            var local = new Rect(-pivot * size, size);
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.Enabled) continue;
                var color = g.Color * g.Tint;
                color.A *= alpha;
                if (color.A <= 0) continue;
                g.Paint(_paint, m, local, color);
            }
        }

        bool clip = parts.Mask && rt != null;
        if (clip) _paint.PushClip(_paint.ScreenBounds(rt!.Transform.LocalToWorldMatrix, new Rect(-pivot * size, size)));
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            DrawNode(children[i].SceneObject, false, false, size, pivot, alpha);
        // After the children, so the caret lies over them, and before PopClip, so the mask still
        // cuts it.
        parts.Field?.PaintCaret(_paint, alpha);
        if (clip) _paint.PopClip();
    }
}
