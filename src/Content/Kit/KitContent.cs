using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using VnCommon;

namespace Content.Kit;

/// <summary>
/// The kit's content: its built-in configuration, the launch scene's kit root with its templates, and the
/// interface object "Canvas" that kit views go under.
/// </summary>
public static class KitContent
{
    /// <summary>
    /// Sorting order of "Canvas": above every band of the game's panel groups (group depth x 10000, four
    /// groups), so kit views show and take presses over every panel.
    /// </summary>
    public const int CanvasSortingOrder = 50000;

    /// <summary>Registers the text resource "VnConfig/configs" (embedded in this assembly).</summary>
    public static void Register()
        => TextResources.Register(VnUtils.ConfigResourceName, static () => ReadEmbedded(VnUtils.ConfigResourceName));

    /// <summary>
    /// Builds the kit's root "VnUtilsPar" in the current world, with the inactive child "VnUtils" that carries
    /// the kit component and its view templates; <see cref="VnUtils.LaunchAdCompent"/> activates it.
    /// </summary>
    public static SceneObject BuildKitRoot()
    {
        BuildKitCanvas();
        var root = new SceneObject("VnUtilsPar");
        var child = root.CreateChild("VnUtils");
        child.SetActive(false);
        var kit = child.AddComponent<VnUtils>();
        kit.nativeBannerTemplate = MockAdTemplates.Banner();
        kit.nativeIntersitialTemplate = MockAdTemplates.Interstitial();
        kit.nativeIconTemplate = MockAdTemplates.Icon();
        kit.privacyPanelTemplate = PrivacyTemplates.BuildPanel();
        kit.privacyWidgetTemplate = PrivacyTemplates.BuildWidget();
        kit.moreGameWidgetTemplate = PromotionTemplates.BuildMoreGameWidget();
        return root;
    }

    /// <summary>
    /// The scene root "Canvas" kit views go under: a full-screen canvas on the 1080 x 1920 reference, sorted
    /// above every panel, taking presses, kept across scene loads. A "Canvas" root that already stands (one
    /// made by the game's interface) is used as it is.
    /// </summary>
    public static SceneObject BuildKitCanvas()
    {
        var world = World.Current;
        foreach (var r in world.Roots)
            if (r.Name == VnUtils.CanvasName && !r.IsDestroyed) return r;
        var rect = RectTransform.Create(VnUtils.CanvasName);
        var canvasObject = rect.SceneObject;
        world.DontDestroyOnLoad(canvasObject);
        canvasObject.AddComponent<Canvas>().SortingOrder = CanvasSortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 1f;
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject;
    }

    static string ReadEmbedded(string name)
    {
        using var stream = typeof(KitContent).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"embedded resource {name} is missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
