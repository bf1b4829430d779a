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

    public static BaseComponent Base { get; private set; } = null!;
    public static ConfigComponent Config { get; private set; } = null!;
    public static DataNodeComponent DataNode { get; private set; } = null!;
    public static DataTableComponent DataTable { get; private set; } = null!;
    public static DebuggerComponent Debugger { get; private set; } = null!;
    public static DownloadComponent Download { get; private set; } = null!;
    public static EntityComponent Entity { get; private set; } = null!;
    public static EventComponent Event { get; private set; } = null!;
    public static FileSystemComponent FileSystem { get; private set; } = null!;
    public static FsmComponent Fsm { get; private set; } = null!;
    public static LocalizationComponent Localization { get; private set; } = null!;
    public static NetworkComponent Network { get; private set; } = null!;
    public static ObjectPoolComponent ObjectPool { get; private set; } = null!;
    public static ProcedureComponent Procedure { get; private set; } = null!;
    public static ResourceComponent Resource { get; private set; } = null!;
    public static SceneComponent Scene { get; private set; } = null!;
    public static SettingComponent Setting { get; private set; } = null!;
    public static SoundComponent Sound { get; private set; } = null!;
    public static UIComponent UI { get; private set; } = null!;
    public static WebRequestComponent WebRequest { get; private set; } = null!;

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
        FillComponents(World);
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

    /// <summary>Takes each framework component of the world into its property (empty when the scene lacks it).</summary>
    internal static void FillComponents(World world)
    {
        Base = Get<BaseComponent>(world);
        Config = Get<ConfigComponent>(world);
        DataNode = Get<DataNodeComponent>(world);
        DataTable = Get<DataTableComponent>(world);
        Debugger = Get<DebuggerComponent>(world);
        Download = Get<DownloadComponent>(world);
        Entity = Get<EntityComponent>(world);
        Event = Get<EventComponent>(world);
        FileSystem = Get<FileSystemComponent>(world);
        Fsm = Get<FsmComponent>(world);
        Localization = Get<LocalizationComponent>(world);
        Network = Get<NetworkComponent>(world);
        ObjectPool = Get<ObjectPoolComponent>(world);
        Procedure = Get<ProcedureComponent>(world);
        Resource = Get<ResourceComponent>(world);
        Scene = Get<SceneComponent>(world);
        Setting = Get<SettingComponent>(world);
        Sound = Get<SoundComponent>(world);
        UI = Get<UIComponent>(world);
        WebRequest = Get<WebRequestComponent>(world);
    }

    static T Get<T>(World world) where T : FrameworkComponent => FrameworkEntry.GetComponent<T>(world)!;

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
        Base = null!; Config = null!; DataNode = null!; DataTable = null!; Debugger = null!; Download = null!;
        Entity = null!; Event = null!; FileSystem = null!; Fsm = null!; Localization = null!; Network = null!;
        ObjectPool = null!; Procedure = null!; Resource = null!; Scene = null!; Setting = null!; Sound = null!;
        UI = null!; WebRequest = null!;
    }
}
