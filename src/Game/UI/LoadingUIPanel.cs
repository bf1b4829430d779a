using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using VnCommon;

namespace QORN;

/// <summary>
/// The first screen: fills its bar at a fixed rate while the game root, the first level and the game
/// configuration load, then asks the main procedure every frame to hand over to the menu. It applies the
/// saved sound switches, shows the logo of the store variant and keeps the main camera off.
/// </summary>
public sealed class LoadingUIPanel : UGuiForm
{
    public const string ProgressBarPath = "Root_Progress/ProgressBar";
    public const string ProgressTextPath = "Root_Progress/Text_Progress";
    public const string LogoPath = "LOGO";
    /// <summary>Every child this panel looks up, by its path from the panel's root; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [ProgressBarPath, ProgressTextPath, LogoPath];

    ProcedureMain? m_ProcedureMain;
    Image? m_ProgressBar;
    TextSdf? m_TextProgress;
    float m_Progress;
    readonly float m_ProgressSpeed = 0.5f;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_ProgressBar = Transform.Find(ProgressBarPath)?.SceneObject.GetComponent<Image>();
        m_TextProgress = Transform.Find(ProgressTextPath)?.SceneObject.GetComponent<TextSdf>();
        var logo = Transform.Find(LogoPath);
        if (logo != null && logo.ChildCount >= 2)
        {
            logo.GetChild(0).SceneObject.SetActive(!GameEntry.IsGoogle);
            logo.GetChild(1).SceneObject.SetActive(GameEntry.IsGoogle);
        }
        var data = GameData.Instance;
        GameEntry.Sound?.Mute("Music", !data.isMusic);
        GameEntry.Sound?.Mute("Sound", !data.isSound);
        GameEntry.Sound?.Mute("UISound", !data.isSound);
        m_ProcedureMain = userData as ProcedureMain;
        if (Camera.MainOf(World) is { } camera) camera.Enabled = false;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (m_ProgressBar != null) m_ProgressBar.FillAmount = 0f;
        if (m_TextProgress != null) m_TextProgress.Text = "0%";
        VnUtils.registerServerInitEvent(static () => Log.Info("组件初始化成功：开始展示广告！"));
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        m_Progress += elapseSeconds * m_ProgressSpeed;
        if (m_Progress <= 0.99f)
        {
            if (m_ProgressBar != null) m_ProgressBar.FillAmount = m_Progress;
        }
        else LoadComplete();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        Log.Info("Loading ");
    }

    /// <summary>Asks the main procedure to close this panel and open the menu once everything has loaded.</summary>
    public void LoadComplete() => m_ProcedureMain?.LoadComplete(this);
}
