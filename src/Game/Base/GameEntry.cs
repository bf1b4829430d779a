using AppFramework;
using AppFramework.Base;
using AppFramework.Config;
using AppFramework.DataTables;
using AppFramework.Debugging;
using AppFramework.Entities;
using AppFramework.Events;
using AppFramework.Localization;
using AppFramework.Minimal;
using AppFramework.ObjectPools;
using AppFramework.Procedures;
using AppFramework.Resources;
using AppFramework.Scenes;
using AppFramework.Settings;
using AppFramework.Sounds;
using AppFramework.UI;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using VnCommon;

namespace QORN;

/// <summary>
/// The game's component on the launch scene: static access to the framework components, the global flags
/// that gate play, and the start step, run once in the first frame before the first procedure is entered.
/// </summary>
public sealed class GameEntry : Behaviour
{
    public int LevelCount = 10;
    public PostProcessVolume? postProcessVolume;
    public bool _IsGoogle;

    /// <summary>Devices below this many gigabytes get a post-processing volume that acts only within its bounds.</summary>
    public const float LowMemoryGigabytes = 7.0f;

    /// <summary>The kit's device memory query; tests put a fixed answer here.</summary>
    internal static Func<float> MemoryQuery = VnUtils.GetSystemTotalMemorySize;

    // The registry of the world GameEntry started in: every property below reads from it, so the framework's
    // component list (FrameworkRoot.ComponentTypes) is the only one.
    static FrameworkRegistry? s_Registry;

    // Each component of the game shell, present once GameEntry has started (the start checks the launch scene
    // has every kind); reading one before, or in a world without the shell, throws and names it.
    public static BaseComponent Base => Required<BaseComponent>();
    public static ConfigComponent Config => Required<ConfigComponent>();
    public static DataNodeComponent DataNode => Required<DataNodeComponent>();
    public static DataTableComponent DataTable => Required<DataTableComponent>();
    public static DebuggerComponent Debugger => Required<DebuggerComponent>();
    public static DownloadComponent Download => Required<DownloadComponent>();
    public static EntityComponent Entity => Required<EntityComponent>();
    public static EventComponent Event => Required<EventComponent>();
    public static FileSystemComponent FileSystem => Required<FileSystemComponent>();
    public static FsmComponent Fsm => Required<FsmComponent>();
    public static LocalizationComponent Localization => Required<LocalizationComponent>();
    public static NetworkComponent Network => Required<NetworkComponent>();
    public static ObjectPoolComponent ObjectPool => Required<ObjectPoolComponent>();
    public static ProcedureComponent Procedure => Required<ProcedureComponent>();
    public static ResourceComponent Resource => Required<ResourceComponent>();
    public static SceneComponent Scene => Required<SceneComponent>();
    public static SettingComponent Setting => Required<SettingComponent>();
    public static UIComponent UI => Required<UIComponent>();
    public static WebRequestComponent WebRequest => Required<WebRequestComponent>();

    /// <summary>The sound component, or null in a world without one (play objects alone): a silent world is legal.</summary>
    public static SoundComponent? Sound => Find<SoundComponent>();

    /// <summary>
    /// The game's component of a kind, or null before GameEntry started or in a bare world of play objects with
    /// no game shell; for code that runs in both.
    /// </summary>
    public static T? Find<T>() where T : FrameworkComponent => s_Registry?.Get<T>();

    static T Required<T>() where T : FrameworkComponent
        => Find<T>() ?? throw new InvalidOperationException(
            $"GameEntry has no {typeof(T).Name}: it is read before the game started, or in a world without the game shell");

    public static bool IsGoogle = false;
    /// <summary>A level is being played.</summary>
    public static bool Gaming = true;
    /// <summary>A popup holds play input.</summary>
    public static bool GamePause = false;
    /// <summary>Hidden test mode.</summary>
    public static bool GMMode = true;
    /// <summary>A level swap is under way.</summary>
    public static bool GameWin = false;

    protected override void Start()
    {
        ApplyMemoryClass();
        VnUtils.LaunchAdCompent();
        Gaming = false;
        GamePause = false;
        GMMode = false;
        IsGoogle = _IsGoogle;
        if (LevelCount < 1)
        {
            // The shown level cycles through this many rows; fewer than one has no level to show.
            Log.Error($"GameEntry.LevelCount is {LevelCount}; using 1");
            LevelCount = 1;
        }
        GameData.LevelCount = LevelCount;
        var missing = FillComponents(World);
        if (missing.Count > 0)
            Log.Error($"The launch scene lacks {string.Join(", ", missing.Select(t => t.Name))}; the game shell cannot run without them");
    }

    void ApplyMemoryClass()
    {
        if (postProcessVolume == null || postProcessVolume.IsDestroyed)
        {
            Log.Warning("GameEntry has no post-processing volume; the memory check is skipped");
            return;
        }
        float memory;
        try { memory = MemoryQuery(); }
        catch (Exception e)
        {
            // An unknown memory size counts as a large one.
            Log.Warning($"Device memory is unknown ({e.Message}); the post-processing volume stays global");
            return;
        }
        if (memory < LowMemoryGigabytes) postProcessVolume.isGlobal = false;
    }

    /// <summary>
    /// Makes the properties read the world's framework components; returns the kinds the world lacks (their
    /// properties throw, <see cref="Sound"/> and <see cref="Find{T}"/> give null).
    /// </summary>
    internal static List<Type> FillComponents(World world)
    {
        s_Registry = FrameworkRegistry.Of(world);
        var missing = new List<Type>();
        foreach (var type in FrameworkRoot.ComponentTypes)
            if (s_Registry.Get(type) == null) missing.Add(type);
        return missing;
    }

    /// <summary>Back to the values at load, for a fresh boot in the same process (tests).</summary>
    internal static void ResetStatics()
    {
        IsGoogle = false;
        Gaming = true;
        GamePause = false;
        GMMode = true;
        GameWin = false;
        MemoryQuery = VnUtils.GetSystemTotalMemorySize;
        GameData.LevelCount = 10;
        GameUIPanel.ResetStatics();
        MainUIPanel.ResetStatics();
        SettingUIPanel.ResetStatics();
        s_Registry = null;
    }
}
