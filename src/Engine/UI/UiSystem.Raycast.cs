using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public sealed partial class UiSystem
{
    List<Graphic>? _hits;

    /// <summary>
    /// The topmost graphic under a window pixel that takes pointer hits, or null. Graphics that are inactive,
    /// disabled or not raycast targets, under a canvas group that lets rays through, outside a mask, or on a
    /// canvas without a <see cref="GraphicRaycaster"/> are passed over.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        _hits = null;
        return RaycastRoots(screenPoint);
    }

    /// <summary>Every graphic under a window pixel that takes pointer hits, topmost first, added to <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        _hits = results;
        try { RaycastRoots(screenPoint); }
        finally { _hits = null; }
    }

    Graphic? RaycastRoots(Vector2 screenPoint)
    {
        var point = RectTransformUtility.ScreenToWorldPoint(World, screenPoint);
        var roots = SortedRoots();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            Inherited(canvas, out var parentSize, out var parentPivot, out _, out bool blocks, out bool raycaster);
            if (!blocks) continue;
            var hit = RaycastNode(canvas.SceneObject, true, canvas.IsRootCanvas, parentSize, parentPivot, raycaster, point);
            if (hit != null) return hit;
        }
        return null;
    }

    Graphic? RaycastNode(SceneObject o, bool sortingRoot, bool rootCanvas, Vector2 parentSize, Vector2 parentPivot, bool raycaster, Vector3 point)
    {
        if (!o.ActiveInHierarchy) return null;
        var parts = Parts.Of(o);
        if (!sortingRoot && parts.Canvas != null && (parts.Canvas.OverrideSorting || !parts.Canvas.Enabled)) return null;
        if (parts.Group != null && !parts.Group.BlocksRaycasts) return null;
        if (parts.Canvas != null && parts.Raycaster) raycaster = true;
        var size = Layout(parts, rootCanvas, parentSize, parentPivot);
        var rt = parts.Rect;
        var pivot = rt?.PivotValue ?? parentPivot;
        var local = Vector2.Zero;
        bool haveLocal = false;
        if (rt != null && (parts.Mask || parts.HasGraphic && raycaster))
        {
            var l = Vector3.Transform(point, rt.Transform.WorldToLocalMatrix);
            local = new Vector2(l.X, l.Y);
            haveLocal = float.IsFinite(l.X) && float.IsFinite(l.Y);
        }
        var bounds = new Rect(-pivot * size, size);

        // Children draw above their parent, and later siblings above earlier ones.
        if (!parts.Mask || haveLocal && bounds.Contains(local))
        {
            var children = o.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = RaycastNode(children[i].SceneObject, false, false, size, pivot, raycaster, point);
                if (hit != null) return hit;
            }
        }

        if (!raycaster || !parts.HasGraphic || !haveLocal || !bounds.Contains(local)) return null;
        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.Enabled || !g.RaycastTarget) continue;
            if (_hits == null) return g;
            _hits.Add(g);
            break;
        }
        return null;
    }
}
