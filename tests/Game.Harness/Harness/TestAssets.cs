using System.Collections;
using AppFramework;
using AppFramework.Resources;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using QORN;

namespace Game.Tests.Harness;

/// <summary>A panel that records its hooks, for tests of the panel base.</summary>
public sealed class TestPanel : UGuiForm
{
    public readonly List<string> Hooks = new();
    public object? OpenedWith;
    public Canvas Canvas => GetComponent<Canvas>()!;
    public CanvasGroup CanvasGroup => Group;

    protected override void OnInit(object? userData) { Hooks.Add("Init"); base.OnInit(userData); }
    /// <summary>Frames counted by a routine started in the last OnOpen and one started in the last OnReveal.</summary>
    public int OpenRoutineFrames, RevealRoutineFrames;

    protected override void OnOpen(object? userData)
    {
        Hooks.Add("Open");
        OpenedWith = userData;
        base.OnOpen(userData);
        OpenRoutineFrames = 0;
        StartRoutine(CountFrames(() => OpenRoutineFrames++));
    }

    protected override void OnClose(bool isShutdown, object? userData) { Hooks.Add("Close"); base.OnClose(isShutdown, userData); }
    protected override void OnPause() { Hooks.Add("Pause"); base.OnPause(); }
    protected override void OnResume() { Hooks.Add("Resume"); base.OnResume(); }
    protected override void OnCover() { Hooks.Add("Cover"); base.OnCover(); }
    protected override void OnReveal()
    {
        Hooks.Add("Reveal");
        base.OnReveal();
        RevealRoutineFrames = 0;
        StartRoutine(CountFrames(() => RevealRoutineFrames++));
    }

    protected override void OnCloseUIAnimation(float duration) { Hooks.Add($"CloseAnimation {duration}"); base.OnCloseUIAnimation(duration); }

    static IEnumerator CountFrames(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }
}

/// <summary>Stand-in assets that tests register where content does not have them yet.</summary>
public static class TestAssets
{
    public static AssetCatalog Catalog(World world) => FrameworkEntry.GetComponent<ResourceComponent>(world)!.Assets;

    /// <summary>Registers a <see cref="TestPanel"/> template for the form's row, with its canvas at <paramref name="order"/>.</summary>
    public static void Panel(World world, UIFormId id, int order = 0, int? innerOrder = null)
    {
        Catalog(world).RegisterTemplate(AssetUtility.GetUIFormAsset(id.ToString()), () =>
        {
            var root = SceneObject.CreateTemplate(id.ToString());
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>().SortingOrder = order;
            root.AddComponent<TestPanel>();
            var button = root.CreateChild("Button");
            var rect = button.AddComponent<RectTransform>();
            rect.StretchToParent();
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            if (innerOrder is int inner)
            {
                var child = root.CreateChild("Inner");
                child.AddComponent<RectTransform>();
                child.AddComponent<Canvas>().SortingOrder = inner;
            }
            return root;
        });
    }

    /// <summary>A silent clip of one second at the path.</summary>
    public static void Clip(World world, string path) => Catalog(world).RegisterAudio(path, new AudioClip(path, [], 1f));
}
