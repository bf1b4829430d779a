using Engine.Core;
using Engine.Diagnostics;

namespace VnCommon;

/// <summary>
/// The kit's one static entry and the component that carries it, on the inactive child "VnUtils" of the
/// scene object "VnUtilsPar". <see cref="LaunchAdCompent"/> activates it; its creation hook loads the
/// configuration, makes the ad manager and the platform tool and starts the tool, which announces the
/// kit-initialised moment to the listeners of <see cref="registerServerInitEvent"/>. Main thread only.
/// </summary>
public sealed partial class VnUtils : Behaviour
{
    /// <summary>Master switch. While it is off the kit is inert (no logs, ads, reports; getters give defaults).</summary>
    public static bool openAd = true;

    /// <summary>Prints Info and Warn lines outside the editor too. Nothing sets it.</summary>
    public static bool directShowLog;

    /// <summary>The running kit component; HTTP requests run as routines on its object.</summary>
    public static VnUtils? instance;

    /// <summary>The ad manager, made when the kit component wakes.</summary>
    public static VnAdManager? adManager;
    /// <summary>The platform tool (vibration, device info, jumps), made when the kit component wakes.</summary>
    public static VnTool? vnTool;
    /// <summary>The kit's version, sent with reports.</summary>
    public static string version = "1.1.2";
    /// <summary>True once the kit's start-up finished; listeners added after it run at once.</summary>
    public static bool commonIsInit;
    /// <summary>The per-platform configuration records, made by the start-up.</summary>
    public static VnCommonConfig? config;

    /// <summary>The configuration in force, read by every getter.</summary>
    public static VnJsonNode? configJsonData;

    /// <summary>The configuration's "show_log_to_console", kept for the host; the kit's own lines do not follow it.</summary>
    public static bool show_log_to_console;

    /// <summary>Epoch milliseconds of the last run of the creation hook; the first-show clock of the ads.</summary>
    public static long luanch_time;

    /// <summary>Listeners waiting for the kit-initialised moment, in order of registration.</summary>
    public static Action? serverInitEvents;

    // Templates the kit's content sets on the component: the widgets, the consent dialog and the mock ad views.
    /// <summary>The "more games" widget template.</summary>
    public SceneObject? moreGameWidgetTemplate;
    /// <summary>The privacy widget template.</summary>
    public SceneObject? privacyWidgetTemplate;
    /// <summary>The mock banner ad view template.</summary>
    public SceneObject? nativeBannerTemplate;
    /// <summary>The mock interstitial ad view template.</summary>
    public SceneObject? nativeIntersitialTemplate;
    /// <summary>The mock icon ad view template.</summary>
    public SceneObject? nativeIconTemplate;
    /// <summary>The privacy consent dialog template.</summary>
    public SceneObject? privacyPanelTemplate;

    /// <summary>Starts the kit once (a second component does nothing): reads the configuration, makes the ad manager and platform tool, and keeps its object across scene loads.</summary>
    protected override void Awake() => init();

    /// <summary>
    /// Starts the kit from the launch scene: keeps "VnUtilsPar" across scene loads as "VnUtilsPar_Instance"
    /// and activates its child, whose creation hook initialises the kit inside this call. A "VnUtilsPar" found
    /// while a kit already runs is a second copy from a newly loaded scene and is destroyed.
    /// </summary>
    public static void LaunchAdCompent()
    {
        var world = World.Current;
        var par = world.Find("VnUtilsPar");
        var child = par?.Transform.Find("VnUtils")?.SceneObject;
        if (par == null || child == null)
        {
            Log.Error("[VnCommon]:VnUtilsPar/VnUtils is missing from the scene; the kit does not start");
            return;
        }
        if (instance != null)
        {
            world.Destroy(par);
            return;
        }
        world.DontDestroyOnLoad(par);
        par.Name = "VnUtilsPar_Instance";
        child.SetActive(true);
        if (openAd) return;

        // The switch was off from the start: an inert kit whose objects still exist for their callers.
        instance = world.Find("VnUtilsPar_Instance/VnUtils")?.GetComponent<VnUtils>() ?? instance;
        adManager = new VnAdManager();
        Log.Info("广告已关闭，启动关闭广告模式");
        vnTool = CreatePlatformTool();
        if (instance != null) world.DontDestroyOnLoad(instance.SceneObject);
    }

    internal void init()
    {
        luanch_time = ConvertDateTimeToLong();
        if (instance != null) return;
        showLog("澜启广告组件， 版本：" + version + " init");
        instance = this;
        Log.Info("[VnCommon] kit component created");
        config = new VnCommonConfig();
        configJsonData = loadConfig();
        if (config.init_local_config(configJsonData))
        {
            showLog("本地配置文件：" + configJsonData!.ToJson());
            adManager = new VnAdManager();
            showLog(PlatUtils.isAndroid ? "当前平台为：Android" : "当前平台为：编辑器");
            vnTool = CreatePlatformTool();
            registerServerInitEvent(OnKitInitialised);
            vnTool.init(configJsonData);
        }
        else
        {
            adManager = new VnAdManager();
            showLog("本地配置验证失败，请先检查本地配置！", VnLogType.Error);
            vnTool = CreatePlatformTool();
        }
        World.DontDestroyOnLoad(SceneObject);
    }

    static VnTool CreatePlatformTool() => PlatUtils.isAndroid ? new VnToolNativeAndroid() : new VnToolDebug();

    static void OnKitInitialised()
    {
        show_log_to_console = getConfigBooleanValue("show_log_to_console", false);
        showLog("组件配置初始化完成，执行广告配置初始化！");
        adManager?.initAdConfig();
    }

    /// <summary>
    /// Registers a listener for the kit-initialised moment. Once initialised it runs at once, inside this call;
    /// before the platform tool exists, or with the switch off, it is dropped.
    /// </summary>
    public static void registerServerInitEvent(Action action)
    {
        if (!openAd) return;
        if (vnTool == null)
        {
            showLog("组件未完成基础初始化，不执行回调监听");
            return;
        }
        if (commonIsInit) RunListener(action);
        else serverInitEvents += action;
    }

    /// <summary>Marks the kit initialised and runs the waiting listeners once each, in order.</summary>
    public static void emitServerInit()
    {
        showLog("组件初始化成功！");
        commonIsInit = true;
        var waiting = serverInitEvents;
        serverInitEvents = null;
        if (waiting == null) return;
        foreach (var d in waiting.GetInvocationList()) RunListener((Action)d);
    }

    // A listener that throws is logged and the others still run.
    static void RunListener(Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            var text = PlatUtils.isAndroid ? "erro 初始化安卓端工具类异常！ #msg=" : "erro 组件初始化监听异常！ #msg=";
            showLog(text + e.Message, VnLogType.Error);
        }
    }

    /// <summary>True once the kit is initialised; logs "组件未初始化成功！" while it is not.</summary>
    public static bool checkCommonIsInit()
    {
        if (!commonIsInit) showLog("组件未初始化成功！");
        return commonIsInit;
    }

    internal static void ResetForTests()
    {
        openAd = true;
        directShowLog = false;
        instance = null;
        adManager = null;
        vnTool = null;
        commonIsInit = false;
        config = null;
        configJsonData = null;
        show_log_to_console = false;
        luanch_time = 0;
        serverInitEvents = null;
        epochMillisecondsSource = null;
        PlatUtils.native_channel = "";
        ResetUnreadableReports();
    }
}
