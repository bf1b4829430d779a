using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;

namespace QORN;

/// <summary>One toast label: its text, its canvas group and what runs when it has faded out.</summary>
public sealed class PromptLogic : Behaviour
{
    /// <summary>The label, under the prompt's root.</summary>
    public const string ContentPath = "Text_Content";

    [NoClone] TextSdf? m_Content;
    [NoClone] CanvasGroup? m_CanvasGroup;
    [NoClone] public Action? onHide;
    [NoClone] Action? _done;

    public void Init()
    {
        m_Content = Transform.Find(ContentPath)?.SceneObject.GetComponent<TextSdf>();
        m_CanvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    public void SetContent(string content)
    {
        if (m_Content != null) m_Content.Text = content;
    }

    /// <summary>Shows the label at the root's origin, then after <paramref name="delay"/> raises and fades it over <paramref name="duration"/>, in unscaled time.</summary>
    public void Show(float duration, float delay)
    {
        if (m_Content == null || m_CanvasGroup == null) Init();
        SceneObject.SetActive(true);
        Log.Info("Show Prompt");
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        m_CanvasGroup!.Alpha = 1f;
        GetComponent<RectTransform>()?.DOAnchorPosY(400f, duration).SetDelay(delay).SetEase(Ease.OutBack).SetUpdate(true);
        m_CanvasGroup.DOFade(0f, duration).SetDelay(delay).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(_done ??= Hidden);
    }

    void Hidden()
    {
        onHide?.Invoke();
        SceneObject.SetActive(false);
    }
}
