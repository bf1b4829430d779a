/*
 * Gives a UI group's object its own canvas and raycaster, and orders that canvas by the group's
 * depth, so depth 2 sorts at 20000.
 */
using AppFramework.UI;
using Engine.UI;

namespace QORN;

/// <summary>Puts each UI group on its own band of sorting orders: depth x <see cref="DepthFactor"/>.</summary>
public sealed class UGuiGroupHelper : UIGroupHelperBase
{
    public const int DepthFactor = 10000;

    int m_Depth;
    Canvas? m_CachedCanvas;

    Canvas CachedCanvas => m_CachedCanvas ??= GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();

    protected override void Awake()
    {
        _ = CachedCanvas;
        if (GetComponent<GraphicRaycaster>() == null) SceneObject.AddComponent<GraphicRaycaster>();
    }

    protected override void Start()
    {
        CachedCanvas.OverrideSorting = true;
        CachedCanvas.SortingOrder = DepthFactor * m_Depth;
        (GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>()).StretchToParent();
    }

    public override void SetDepth(int depth)
    {
        // Start writes the order again from this field, so a depth set before Start survives;
        // without it the group would drop to order 0.
        m_Depth = depth;
        CachedCanvas.OverrideSorting = true;
        CachedCanvas.SortingOrder = DepthFactor * depth;
    }
}
