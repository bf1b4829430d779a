using System.Numerics;
using System.Runtime.CompilerServices;
using AppFramework.Entities;
using AppFramework.Procedures;
using AppFramework.Resources;
using AppFramework.Settings;
using AppFramework.UI;
using AppFramework;
using Content.Game;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using QORN;

namespace Game.Tests.Harness;

/// <summary>
/// Boots the real launch scene headless on a manual clock, the way the game starts, and lets a test play it:
/// step frames, press, drag and release at screen points, tap keys, and look at procedures, panels, entities
/// and the saved record. Saved data goes to a directory of its own (kept across harnesses that share it,
/// for restart tests). Dispose it to flush the save and restore the process-wide state.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    readonly bool _ownsDataDirectory;

    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public string DataDirectory { get; }

    /// <param name="dataDirectory">Where the save lives; a new temporary directory when null.</param>
    /// <param name="beforeBoot">Runs after the scene is built and before the first frame (swap assets, set modes).</param>
    public GameHarness(string? dataDirectory = null, Action<World>? beforeBoot = null)
    {
        _ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "game-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        ResetProcessState();
        DataPaths.SetDataDirectory(DataDirectory);

        World = new World { InputSource = Input };
        LaunchScene.Register(World);
        if (!World.LoadScene(LaunchScene.Name)) throw new InvalidOperationException("the launch scene did not build");
        // Frames here run far faster than real time: loads complete on their due frame, whatever the thread timing.
        FrameworkEntry.GetComponent<ResourceComponent>(World)!.WaitForDueReads = true;
        beforeBoot?.Invoke(World);
    }

    // ---- time ----

    public void Step(int frames = 1, float dt = FrameSeconds) => World.Step(frames, dt);

    public void StepSeconds(float seconds, float dt = FrameSeconds) => Step((int)MathF.Ceiling(seconds / dt), dt);

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float dt = FrameSeconds)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(dt);
        }
        return condition();
    }

    /// <summary>
    /// Steps frames in real time until <paramref name="condition"/> holds, for work on other threads (the
    /// network); fails, naming the condition, when the seconds run out.
    /// </summary>
    public void StepUntilInRealTime(Func<bool> condition, double seconds = 10, [CallerArgumentExpression(nameof(condition))] string what = "")
        => RealTime.StepUntil(() => Step(), condition, what, seconds);

    /// <summary>Boots until the main procedure runs; throws with the log's errors when it does not.</summary>
    public void StepToMain(int maxFrames = 120)
    {
        if (StepUntil(() => CurrentProcedure is ProcedureMain, maxFrames)) return;
        throw new InvalidOperationException($"start-up stopped in {CurrentProcedure?.GetType().Name ?? "no procedure"}");
    }

    // ---- input ----

    public void Press(Vector2 screenPoint, int frames = 1)
    {
        Input.Press(screenPoint);
        Step(frames);
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> in <paramref name="steps"/> frames.</summary>
    public void Drag(Vector2 to, int steps = 10)
    {
        var from = World.Input.PointerPosition;
        for (int i = 1; i <= steps; i++)
        {
            Input.Press(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
    }

    public void Release(int frames = 1)
    {
        Input.Release();
        Step(frames);
    }

    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    public void TapKey(KeyCode key, int frames = 1)
    {
        Input.TapKey(key);
        Step(frames);
    }

    /// <summary>The window pixel at the centre of a widget, as the pointer would press it.</summary>
    public static Vector2 ScreenCenter(Engine.UI.RectTransform widget) => widget.GetScreenRect().Center;

    /// <summary>Presses and releases on the centre of the widget at <paramref name="path"/> under the panel.</summary>
    public void TapOn(UGuiForm panel, string path)
    {
        var widget = panel.Transform.Find(path)?.SceneObject.GetComponent<Engine.UI.RectTransform>()
            ?? throw new InvalidOperationException($"{panel.Name} has no widget \"{path}\"");
        Tap(ScreenCenter(widget));
    }

    /// <summary>Boots until the loading panel has handed over to the menu; throws when it does not.</summary>
    public MainUIPanel BootToMenu(int maxFrames = 400)
    {
        StepToMain();
        if (!StepUntil(() => Panel(UIFormId.MainUIPanel) != null, maxFrames))
            throw new InvalidOperationException("the menu did not open");
        // Let the cells finish their entrance, so that taps land where they are drawn.
        StepSeconds(1f);
        return (MainUIPanel)Panel(UIFormId.MainUIPanel)!;
    }

    // ---- lookups ----

    public AppFramework.Procedures.ProcedureBase? CurrentProcedure => GameEntry.Find<ProcedureComponent>()?.CurrentProcedure;

    public ProcedureMain? MainProcedure => GameEntry.Find<ProcedureComponent>()?.GetProcedure<ProcedureMain>();

    /// <summary>The open panel of that form id, or null (also while it loads).</summary>
    public UGuiForm? Panel(UIFormId id) => GameEntry.Find<UIComponent>()?.GetUIForm(id);

    /// <summary>Every open panel of a type.</summary>
    public IEnumerable<T> Panels<T>() where T : UIFormLogic
        => GameEntry.Find<UIComponent>()?.GetAllLoadedUIForms().Select(f => f.Logic).OfType<T>() ?? [];

    /// <summary>The shown entities whose logic is a <typeparamref name="T"/>, in show order.</summary>
    public IEnumerable<T> Entities<T>() where T : QORN.Entity
        => GameEntry.Find<EntityComponent>()?.GetAllLoadedEntities().Where(e => e.IsShown).Select(e => e.Logic).OfType<T>() ?? [];

    public GameRoot? GameRoot => Entities<GameRoot>().FirstOrDefault();

    public QORN.Level? CurrentLevel => GameRoot?.m_CurLevel;

    /// <summary>The saved record as the game sees it (made on first use, like in the game).</summary>
    public GameData Record => GameData.Instance;

    // ---- teardown ----

    public void Dispose()
    {
        GameEntry.Find<SettingComponent>()?.Flush();
        World.Dispose();
        ResetProcessState();
        // Every save still on its way lands before the folder goes or the next harness opens the same files.
        Engine.Storage.KeyValueStore.FlushAll();
        DataPaths.SetDataDirectory(null);
        if (_ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The game and the kit keep single instances and flags in statics; a boot starts them afresh.</summary>
    static void ResetProcessState()
    {
        GameData.ResetInstance();
        GameEntry.ResetStatics();
        EntityExtension.ResetSerialId();
        SoundExtension.ResetMusic();
        // Without it a second boot would find the kit running and remove its root.
        VnCommon.KitReset.All();
    }
}
