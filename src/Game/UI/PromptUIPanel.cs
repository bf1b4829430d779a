using AppFramework.ObjectPools;
using Engine.Core;

namespace QORN;

/// <summary>
/// Toasts: each message gets a label from the pool "PromptPool" that holds still, then rises and fades in
/// unscaled time. The panel is opened by the first toast of the run, with the message as its data, and never
/// closes; later toasts go to the open panel.
/// </summary>
public sealed class PromptUIPanel : UGuiForm
{
    const string PoolName = "PromptPool", LabelName = "PromptLabel";
    public const string PromptTemplatePath = "Prompt_Template", PromptRootPath = "PromptRoot";
    /// <summary>Every child this panel looks up, by its path from the panel's root; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [PromptTemplatePath, PromptTemplatePath + "/" + PromptLogic.ContentPath, PromptRootPath];
    const int PoolCapacity = 5;
    const float PoolReleaseSeconds = 30f;

    ObjectPool<SceneObjectPool>? m_PromptPool;
    readonly List<SceneObject> m_ActivePromptList = new();
    SceneObject? m_PromptTemplate;
    Transform? m_PropmtRoot;
    Action? _hide;

    /// <summary>Shows a toast through the open toast panel, or opens the panel with the message.</summary>
    public static void ShowToast(string text)
    {
        if (GameEntry.UI.GetUIForm(UIFormId.PromptUIPanel) is PromptUIPanel panel) panel.ShowPrompt(text);
        else GameEntry.UI.OpenUIForm(UIFormId.PromptUIPanel, text);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_PromptTemplate = Transform.Find(PromptTemplatePath)?.SceneObject;
        m_PropmtRoot = Transform.Find(PromptRootPath);
        m_PromptPool = GameEntry.ObjectPool.GetObjectPool<SceneObjectPool>(PoolName)
            ?? GameEntry.ObjectPool.CreateSingleSpawnObjectPool<SceneObjectPool>(PoolName, PoolCapacity, PoolReleaseSeconds);
        m_PromptPool.AutoReleaseInterval = PoolReleaseSeconds;
        m_PromptPool.ExpireTime = PoolReleaseSeconds;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        ShowPrompt(userData as string ?? "");
    }

    /// <summary>Shows one toast: a pooled label (or a new one from the template) for 1.5 s, then 1 s rising and fading.</summary>
    public void ShowPrompt(string content)
    {
        if (m_PromptPool == null || m_PromptTemplate == null || m_PropmtRoot == null) return;
        var label = m_PromptPool.Spawn(LabelName)?.Target as SceneObject;
        if (label == null || label.IsDestroyed)
        {
            label = World.Instantiate(m_PromptTemplate, m_PropmtRoot);
            label.Name = LabelName;
            m_PromptPool.Register(SceneObjectPool.Create(LabelName, label), spawned: true);
        }
        var logic = label.GetComponent<PromptLogic>();
        if (logic == null) return;
        logic.Show(1f, 1.5f);
        logic.onHide = _hide ??= HidePrompt;
        logic.SetContent(content);
        m_ActivePromptList.Add(label);
    }

    /// <summary>Gives the oldest label on screen back to the pool.</summary>
    public void HidePrompt()
    {
        if (m_ActivePromptList.Count == 0) return;
        var oldest = m_ActivePromptList[0];
        m_ActivePromptList.RemoveAt(0);
        m_PromptPool?.Unspawn(oldest);
    }
}
