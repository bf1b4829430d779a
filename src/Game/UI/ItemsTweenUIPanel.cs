using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace QORN;

/// <summary>
/// The reward fly-in: every child of "ItemsRoot" bursts out from the start point, and once the slowest has
/// landed they all fly to the end point, each arrival clicking with the coin sound. The last arrival runs the
/// opening's completion and closes the panel.
/// </summary>
public sealed class ItemsTweenUIPanel : UGuiForm
{
    public const string ItemsRootPath = "ItemsRoot";
    /// <summary>Every child this panel looks up, by its path from the panel's root; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [ItemsRootPath];

    public const float BurstRange = 200f;

    int m_ItemsCount;
    Transform? m_ItemsRoot;
    int curIndex;

    int _arrived;
    ItemPath _path;
    Action? _onBurst, _onArrive;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_ItemsRoot = Transform.Find(ItemsRootPath);
        m_ItemsCount = m_ItemsRoot?.ChildCount ?? 0;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is ItemPath path) ItemTween(path);
    }

    public void ItemTween(ItemPath path)
    {
        curIndex = 0;
        _arrived = 0;
        _path = path;
        if (m_ItemsRoot == null || m_ItemsCount == 0) return;
        for (int i = 0; i < m_ItemsCount; i++)
        {
            var icon = m_ItemsRoot.GetChild(i);
            icon.DOKill();
            icon.LocalPosition = new Vector3(path.startPos, 0);
            var offset = new Vector2(Rand.Range(-BurstRange, BurstRange), Rand.Range(-BurstRange, BurstRange));
            icon.DOLocalMove(new Vector3(path.startPos + offset, 0), Rand.Range(0.5f, 1f)).SetEase(Ease.OutBack)
                .OnComplete(_onBurst ??= OnBurstLanded);
        }
    }

    void OnBurstLanded()
    {
        curIndex++;
        if (curIndex != m_ItemsCount || m_ItemsRoot == null) return;
        var end = new Vector3(_path.endPos, 0);
        for (int i = 0; i < m_ItemsCount; i++)
            m_ItemsRoot.GetChild(i).DOLocalMove(end, Rand.Range(0.5f, 1f)).SetEase(Ease.InBack).OnComplete(_onArrive ??= OnArrived);
    }

    void OnArrived()
    {
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_Coin, (Entity?)null);
        if (++_arrived != m_ItemsCount) return;
        var done = _path.onComplete;
        _path.onComplete = null;
        done?.Invoke();
        Close();
    }
}
