using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace VnCommon;

public sealed partial class VnUtils
{
    /// <summary>Name of the scene object kit views and widgets go under when no parent is given.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>The mock views on the screen, at most one of each kind (destroyed ones read as gone).</summary>
    public SceneObject? _nativeBannerAd, _nativeIntersitialAd, _nativeIconAd;

    /// <summary>
    /// The interface object "Canvas": a scene root of that name first (the kit's own root), else the first
    /// active object of that name. Null when the scene has none.
    /// </summary>
    public static SceneObject? FindCanvas()
    {
        var world = World.Current;
        foreach (var root in world.Roots)
            if (root.Name == CanvasName && root.ActiveInHierarchy && !root.IsDestroyed) return root;
        return world.Find(CanvasName);
    }

    /// <summary>
    /// Places a kit widget by a record: under its parent ("Canvas" when none; stored back in the record)
    /// without keeping the world pose, then by the margins from the parent's edges at the record's scale;
    /// top wins over bottom, left over right, and an axis without a margin is centred.
    /// </summary>
    public static void setNodeTransform(SceneObject node, VnAdParame p)
    {
        if (p.parent == null) p.parent = FindCanvas()?.Transform;
        if (p.parent == null)
        {
            Log.Error("[VnCommon]:no \"Canvas\" to place " + node.Name + " under");
            return;
        }
        node.Transform.SetParent(p.parent, false);
        var parentSize = p.parent.SceneObject.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        var size = node.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        float s = p.scale;
        float y = p.top >= 0 ? parentSize.Y / 2 - size.Y * s / 2 - p.top
            : p.bottom >= 0 ? -(parentSize.Y / 2 - size.Y * s / 2 - p.bottom)
            : 0;
        float x = p.left >= 0 ? p.left + size.X * s / 2 - parentSize.X / 2
            : p.right >= 0 ? parentSize.X / 2 - size.X * s / 2 - p.right
            : 0;
        node.Transform.LocalScale = new Vector3(s, s, s);
        node.Transform.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>Builds a new mock banner under "Canvas" from its template, replacing the one on the screen.</summary>
    public NativeBannerAd? createNativeBanner()
    {
        showLog("[createNativeBanner]");
        if (nativeBannerTemplate == null)
        {
            showLog("原生Banner预制体不存在！");
            return null;
        }
        DestroyLive(ref _nativeBannerAd);
        var view = InstantiateUnderCanvas(nativeBannerTemplate);
        if (view == null) return null;
        _nativeBannerAd = view;
        float scale = 1;
        var canvas = view.Transform.Parent!.SceneObject;
        if (canvas.GetComponent<Canvas>() is { RenderMode: RenderMode.WorldSpace } && canvas.GetComponent<RectTransform>() is { } rect)
        {
            var size = rect.Size;
            scale = size.X > size.Y ? size.X / 1920f : size.X / 1080f;
        }
        if (scale <= 0) scale = 1;
        Log.Info(scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        view.Transform.LocalScale = new Vector3(scale, scale, scale);
        return view.GetComponent<NativeBannerAd>();
    }

    /// <summary>Builds a new mock interstitial at the centre of "Canvas", replacing the one on the screen.</summary>
    public NativeIntersititialAd? createNativeIntersitial()
    {
        showLog("[createNativeIntersitial]");
        if (nativeIntersitialTemplate == null)
        {
            showLog("原生插屏预制体不存在！");
            return null;
        }
        DestroyLive(ref _nativeIntersitialAd);
        var view = InstantiateUnderCanvas(nativeIntersitialTemplate);
        if (view == null) return null;
        _nativeIntersitialAd = view;
        float scale = IntersitialScale(World.Screen.Width, World.Screen.Height);
        view.Transform.LocalScale = new Vector3(scale, scale, scale);
        view.Transform.LocalPosition = Vector3.Zero;
        return view.GetComponent<NativeIntersititialAd>();
    }

    /// <summary>Whole multiples of the design width: landscape width / 1920 (whole) x 0.7, portrait width / 1080 (whole); 0 gives 1.</summary>
    internal static float IntersitialScale(int width, int height)
    {
        float scale = width > height ? width / 1920 * 0.7f : width / 1080;
        return scale <= 0 ? 1 : scale;
    }

    /// <summary>Builds a new mock floating icon placed by the record, replacing the one on the screen.</summary>
    public NativeIconAd? createNativeIcon(VnAdParame p)
    {
        if (nativeIconTemplate == null)
        {
            showLog("原生悬浮ICON预制体不存在！");
            return null;
        }
        DestroyLive(ref _nativeIconAd);
        var view = InstantiateUnderCanvas(nativeIconTemplate);
        if (view == null) return null;
        _nativeIconAd = view;
        setNodeTransform(view, p);
        return view.GetComponent<NativeIconAd>();
    }

    /// <summary>Destroys the banner view when one is shown; quiet otherwise.</summary>
    public void destroyBanner() => DestroyLive(ref _nativeBannerAd);

    /// <summary>Destroys the native icon view when one is shown; quiet otherwise.</summary>
    public void destroyNativeIcon() => DestroyLive(ref _nativeIconAd);

    void DestroyLive(ref SceneObject? view)
    {
        if (view is { IsDestroyed: false }) World.Destroy(view);
        view = null;
    }

    static SceneObject? InstantiateUnderCanvas(SceneObject template)
    {
        var canvas = FindCanvas();
        if (canvas == null)
        {
            Log.Error("[VnCommon]:no \"Canvas\" to show " + template.Name + " on");
            return null;
        }
        return canvas.World.Instantiate(template, canvas.Transform, false);
    }
}
