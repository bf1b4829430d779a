using Engine.Core;

namespace VnCommon;

public sealed partial class VnUtils
{
    /// <summary>The privacy widget placed by <see cref="showPrivacyWidget"/>, or none.</summary>
    public static SceneObject? _privacyWidget;

    /// <summary>The privacy dialog on the screen, or none.</summary>
    public static SceneObject? _privacyPanel;

    /// <summary>Listeners waiting until the user has accepted the privacy terms, in order of registration.</summary>
    public static Action? privacyPanelCloseEvents;

    /// <summary>The stored consent: above 0 once the user accepted, -1 before.</summary>
    static int PrivacyConsent => VNLocalStorage.getIntItem(VnConstant.ST_KEY_PRIVACY_PANEL, -1);

    /// <summary>
    /// Shows the consent dialog under "Canvas", replacing one already shown. With consent stored and the
    /// call not coming from the privacy widget, it shows nothing and announces the privacy-closed event
    /// instead; from the widget it shows the reading-only form.
    /// </summary>
    public static void showPrivacyPanel(bool isWidget)
    {
        if (!openAd) return;
        int consent = PrivacyConsent;
        showLog("[showPrivacyPanel] #privacyIsOk=" + consent);
        if (consent > 0 && !isWidget)
        {
            emitPrivacyEvent();
            return;
        }
        var prefab = instance?.privacyPanelTemplate;
        if (prefab == null)
        {
            showLog("隐私协议弹窗预制体不存在！");
            return;
        }
        var world = World.Current;
        if (_privacyPanel is { IsDestroyed: false }) world.Destroy(_privacyPanel);
        var panel = InstantiateUnderCanvas(prefab);
        if (panel == null) return;
        _privacyPanel = panel;
        if (panel.GetComponent<PrivacyPanel>() is { } logic) logic.isWidgetClick = isWidget;
        panel.Transform.LocalScale = System.Numerics.Vector3.One;
        panel.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Runs the action at once when consent is stored; otherwise keeps it for the privacy-closed event.</summary>
    public static void registerPrivacyPanelCloseEvent(Action? action)
    {
        int consent = PrivacyConsent;
        showLog("[registerPrivacyPanelCloseEvent] #privacyIsOk=" + consent);
        if (consent <= 0) privacyPanelCloseEvents += action;
        else action?.Invoke();
    }

    /// <summary>Runs the privacy-closed listeners once each, in order, then drops them.</summary>
    public static void emitPrivacyEvent()
    {
        showLog("隐私弹窗关闭！ ");
        var waiting = privacyPanelCloseEvents;
        privacyPanelCloseEvents = null;
        if (waiting == null) return;
        foreach (var d in waiting.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { showLog("erro 隐私弹窗关闭监听异常！ #msg=" + e.Message, VnLogType.Error); }
        }
    }

    /// <summary>True when the kit is initialised and the configuration's "is_privacy" allows the widget.</summary>
    public static bool isShowPrivacyWidget()
    {
        if (!checkCommonIsInit()) return false;
        if (getConfigBooleanValue("is_privacy", false)) return true;
        showLog("warn:用户协议挂件组件不显示！");
        return false;
    }

    /// <summary>Removes the placed privacy widget.</summary>
    public static void hidePrivacyWidget()
    {
        if (!openAd) return;
        showLog("隐藏隐私协议挂件！");
        if (_privacyWidget is { IsDestroyed: false }) World.Current.Destroy(_privacyWidget);
        _privacyWidget = null;
    }

    internal static void ResetPeripheryForTests()
    {
        _privacyWidget = null;
        _privacyPanel = null;
        privacyPanelCloseEvents = null;
        _moreGamesWidget = null;
    }
}
