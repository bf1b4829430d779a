using System.Collections;
using AppFramework.UI;
using Engine.Core;
using Engine.UI;

namespace QORN;

/// <summary>
/// Base of every panel: its own canvas sorted by group and position in the group, a canvas group that fades
/// in over <see cref="FadeTime"/> on every open and resume, the click sound, and three ways to close.
/// Panels override the animation hooks; a panel may use the fades before or after the base set-up runs.
/// </summary>
public abstract class UGuiForm : UIFormLogic
{
    public const int DepthFactor = 100;
    public const float FadeTime = 0.3f;

    [NoClone] Canvas? m_CachedCanvas;
    [NoClone] CanvasGroup? m_CanvasGroup;
    [NoClone] RectTransform? m_PanelRect;
    [NoClone] readonly List<Canvas> m_CachedCanvasContainer = new();

    /// <summary>The sorting order the panel's own canvas has in its template.</summary>
    public int OriginalDepth { get; private set; }

    /// <summary>The current sorting order of the panel's own canvas.</summary>
    public int Depth => m_CachedCanvas?.SortingOrder ?? 0;

    /// <summary>The canvas group all fades act on, made when missing.</summary>
    protected CanvasGroup Group => m_CanvasGroup ??= GetOrAdd<CanvasGroup>();

    T GetOrAdd<T>() where T : Component, new() => GetComponent<T>() ?? SceneObject.AddComponent<T>();

    /// <summary>Runs the close animation hook, then closes at once.</summary>
    public virtual void Close()
    {
        OnCloseUIAnimation(FadeTime);
        Close(true);
    }

    /// <summary>Stops the panel's routines and closes it at once, or after a fade to transparent.</summary>
    public void Close(bool ignoreFade)
    {
        StopAllRoutines();
        if (ignoreFade) GameEntry.UI.CloseUIForm(this);
        else StartRoutine(CloseCo(FadeTime));
    }

    public void PlayUISound(int uiSoundId) => GameEntry.Sound?.PlayUISound(uiSoundId);

    /// <summary>The panel's own rectangle, stretched over its group; set up when the panel is created.</summary>
    protected RectTransform? PanelRect => m_PanelRect;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_CachedCanvas = GetOrAdd<Canvas>();
        m_CachedCanvas.OverrideSorting = true;
        OriginalDepth = m_CachedCanvas.SortingOrder;
        m_CanvasGroup = GetOrAdd<CanvasGroup>();
        m_PanelRect = GetOrAdd<RectTransform>();
        m_PanelRect.StretchToParent();
        GetOrAdd<GraphicRaycaster>();
        OnInitUIAnimation();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        OnOpenUIAnimation(0.5f);
    }

    protected override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        int oldDepth = Depth;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        // Every canvas keeps its offset from the panel's own, which lands on group x 10000 + place x 100 + template order.
        int delta = UGuiGroupHelper.DepthFactor * uiGroupDepth + DepthFactor * depthInUIGroup - oldDepth + OriginalDepth;
        SceneObject.GetComponentsInChildren(true, m_CachedCanvasContainer);
        foreach (var canvas in m_CachedCanvasContainer) canvas.SortingOrder += delta;
        m_CachedCanvasContainer.Clear();
    }

    protected virtual void OnInitUIAnimation() { }

    /// <summary>Fades the panel in over <see cref="FadeTime"/>, whatever the duration.</summary>
    protected virtual void OnOpenUIAnimation(float duration) => FadeIn();

    protected virtual void OnCloseUIAnimation(float duration) { }

    void FadeIn()
    {
        Group.Alpha = 0f;
        StopAllRoutines();
        StartRoutine(UIExtension.FadeToAlpha(Group, 1f, FadeTime));
    }

    IEnumerator CloseCo(float duration)
    {
        yield return UIExtension.FadeToAlpha(Group, 0f, duration);
        GameEntry.UI.CloseUIForm(this);
    }
}
