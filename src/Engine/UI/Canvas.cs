using Engine.Core;

namespace Engine.UI;

/// <summary>How a canvas is placed. Every canvas is laid out and drawn over the screen; the mode is reported for code that asks.</summary>
public enum RenderMode
{
    /// <summary>Drawn over the scene in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in the scene by design; drawn as an overlay all the same.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a drawn interface tree. A root canvas covers the screen (scaled by its <see cref="CanvasScaler"/>);
/// a canvas inside another one is drawn with its parent unless <see cref="OverrideSorting"/> gives it its own
/// place in the sorting. Canvases draw from the lowest <see cref="SortingOrder"/> up, equal orders in hierarchy
/// order; inside a canvas, parents draw before children and siblings in sibling order.
/// </summary>
/// <remarks>
/// Disabling the component hides its tree. Graphics take pointer hits only under a canvas that carries an
/// enabled <see cref="GraphicRaycaster"/> (on this canvas or on one of its ancestor canvases).
/// </remarks>
public sealed class Canvas : Behaviour
{
    int _sortingOrder;
    bool _overrideSorting;
    RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>
    /// Where the canvas draws among sorting roots, lowest first; read each frame, so a change shows at once.
    /// </summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>On a nested canvas: sort by its own order instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting { get => _overrideSorting; set => _overrideSorting = value; }

    /// <summary>
    /// The placement mode reported to code; every canvas is laid out and drawn over the screen either way.
    /// </summary>
    public RenderMode RenderMode { get => _renderMode; set => _renderMode = value; }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas above this one (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Interface units to screen pixels, from the root canvas's scaler (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            if (scaler == null || !scaler.Enabled) return 1f;
            var screen = root.World.Screen;
            return scaler.ComputeScaleFactor(screen.Width, screen.Height);
        }
    }

    /// <summary>Whether this canvas sorts on its own: a root canvas, or a nested one overriding its sorting.</summary>
    internal bool IsSortingRoot => _overrideSorting || IsRootCanvas;

    /// <summary>
    /// Adds the canvas to the world's interface pass, so its tree is laid out, drawn and hit from this frame.
    /// </summary>
    protected override void OnEnable() => UiSystem.Of(World).AddCanvas(this);
    /// <summary>Takes the canvas out of the interface pass: its tree is neither drawn nor hit.</summary>
    protected override void OnDisable() => World.FindService<UiSystem>()?.RemoveCanvas(this);
}
