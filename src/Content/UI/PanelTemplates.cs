using AppFramework.Resources;
using Content.UI.Art;
using Engine.Core;
using Engine.UI;
using QORN;

namespace Content.UI;

/// <summary>Registers the panel templates, built in code, under the asset paths of their UIForm rows.</summary>
public static class PanelTemplates
{
    public static void Register(AssetCatalog assets)
    {
        UiSprites.WarmUpInBackground();
        Add(assets, UIFormId.LoadingUIPanel, LoadingPanelTemplate.Build);
        Add(assets, UIFormId.PromptUIPanel, PromptPanelTemplate.Build);
        Add(assets, UIFormId.MainUIPanel, MainPanelTemplate.Build);
        Add(assets, UIFormId.GameUIPanel, GamePanelTemplate.Build);
        Add(assets, UIFormId.GameOverUIPanel, GameOverPanelTemplate.Build);
        Add(assets, UIFormId.SettingUIPanel, SettingPanelTemplate.Build);
        Add(assets, UIFormId.SignInUIPanel, SignInPanelTemplate.Build);
        Add(assets, UIFormId.PauseUIPanel, PausePanelTemplate.Build);
        Add(assets, UIFormId.ItemsTweenUIPanel, ItemsTweenPanelTemplate.Build);
    }

    /// <summary>
    /// The asset path comes from the enum member's name, so renaming a UIFormId member changes the
    /// path its template is registered under.
    /// </summary>
    static void Add(AssetCatalog assets, UIFormId id, Func<SceneObject> build)
        => assets.RegisterTemplate(AssetUtility.GetUIFormAsset(id.ToString()), build);

    /// <summary>The last name of a child path ("Root_Progress/ProgressBar" gives "ProgressBar"): the name a template gives the child.</summary>
    public static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>A child path without its last name: where a template puts the child.</summary>
    public static string Parent(string path) => path[..Math.Max(0, path.LastIndexOf('/'))];

    /// <summary>The name at <paramref name="index"/> of a child path, counted from the panel's root.</summary>
    public static string Segment(string path, int index) => path.Split('/')[index];

    /// <summary>The root of a panel template: a full-screen rectangle with its canvas and its logic.</summary>
    public static (SceneObject root, RectTransform rect) Root<TLogic>(string name, int sortingOrder = 0) where TLogic : UGuiForm, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        rect.StretchToParent();
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<GraphicRaycaster>();
        // The logic is added after the canvas parts but before the caller adds children, so it
        // cannot find child objects at the moment it is added.
        root.AddComponent<TLogic>();
        return (root, rect);
    }
}
