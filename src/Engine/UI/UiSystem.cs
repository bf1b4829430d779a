using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// The interface of one world: its canvases, their drawing order, pointer ray-casts and the event system. It is
/// made with the first canvas (or by <see cref="Of"/>) and runs the event system once per frame in the
/// early-update phase. The window host calls <see cref="Draw"/> after the 3D scene.
/// </summary>
/// <remarks>
/// Canvases that sort on their own (roots, and nested ones overriding their sorting) are drawn from the lowest
/// sorting order up; equal orders go in hierarchy order. Ray-casts walk the same order from the top down.
/// Drawing and ray-casting bring the layout up to date as they walk and allocate nothing in steady frames.
/// </remarks>
public sealed partial class UiSystem : IFrameSystem
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();

    UiSystem(World world)
    {
        World = world;
        EventSystem = new EventSystem(this);
    }

    /// <summary>The world whose interface this is.</summary>
    public World World { get; }
    /// <summary>Turns the world's pointer into interface events; one per world.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The interface of the world, made (and hooked into the frame) on first use.</summary>
    public static UiSystem Of(World world) => world.GetService(static w =>
    {
        var ui = new UiSystem(w);
        w.AddSystem(FramePhase.BeforeUpdate, ui);
        return ui;
    });

    /// <summary>Enabled canvases, in no particular order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    void IFrameSystem.Tick(World world) => EventSystem.Process(world.Input);

    /// <summary>The canvases that sort on their own, drawing order (insertion sort: few canvases, no allocation).</summary>
    List<Canvas> SortedRoots()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsSortingRoot) _sorted.Add(c);
        for (int i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(_sorted[j], item) > 0) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = item;
        }
        return _sorted;
    }

    static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Negative when <paramref name="a"/> comes first in a depth-first walk of the scene.</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return Depth(a) > Depth(b) ? 1 : -1;   // one holds the other: the ancestor first
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The parent's size and pivot for a canvas that sorts on its own, and what groups above it say.</summary>
    static void Inherited(Canvas canvas, out Vector2 parentSize, out Vector2 parentPivot, out float alpha, out bool blocks, out bool raycaster)
    {
        parentSize = Vector2.Zero;
        parentPivot = Half;
        alpha = 1f;
        blocks = true;
        raycaster = false;
        var parent = canvas.Transform.Parent;
        if (parent == null) return;
        if (parent.SceneObject.GetComponent<RectTransform>() is { } prt)
        {
            parentSize = prt.SyncChain();
            parentPivot = prt.PivotValue;
        }
        for (var t = parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<CanvasGroup>() is { Enabled: true } g)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
            if (o.GetComponent<Canvas>() != null && o.GetComponent<GraphicRaycaster>() is { Enabled: true }) raycaster = true;
        }
    }

    /// <summary>The parts of one object that the walks care about, found in one pass over its components.</summary>
    struct Parts
    {
        public RectTransform? Rect;
        public Canvas? Canvas;
        public CanvasGroup? Group;
        public bool Mask, Raycaster, HasGraphic;
        public InputField? Field;
        public VerticalLayoutGroup? Column;

        public static Parts Of(SceneObject o)
        {
            var p = new Parts();
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case RectTransform r: p.Rect = r; break;
                    case Graphic: p.HasGraphic = true; break;
                    case Canvas c: p.Canvas = c; break;
                    case CanvasGroup g when g.Enabled: p.Group = g; break;
                    case RectMask2D m when m.Enabled: p.Mask = true; break;
                    case GraphicRaycaster gr when gr.Enabled: p.Raycaster = true; break;
                    case InputField f: p.Field = f; break;
                    case VerticalLayoutGroup v when v.Enabled: p.Column = v; break;
                }
            }
            return p;
        }
    }

    static Vector2 SyncedSize(RectTransform rt, Vector2 parentSize, Vector2 parentPivot)
    {
        rt.Sync(parentSize, parentPivot);
        return rt.SizeFor(parentSize);
    }

    /// <summary>Lays out an object's rectangle (and the column of a layout group) under its parent; returns its size (the parent's when it has none).</summary>
    static Vector2 Layout(in Parts parts, bool rootCanvas, Vector2 parentSize, Vector2 parentPivot)
    {
        var rt = parts.Rect;
        if (rt == null) return parentSize;
        var size = rootCanvas ? rt.DriveRootCanvas(parts.Canvas!) : SyncedSize(rt, parentSize, parentPivot);
        parts.Column?.Arrange(size, rt.PivotValue);
        return size;
    }
}
