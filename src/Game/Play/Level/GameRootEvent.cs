using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace QORN;

/// <summary>Scene hooks that turn and slide the game root; the next-level routine puts it back.</summary>
public class GameRootEvent : Behaviour
{
    public GameRoot? m_GameRoot;

    protected override void Awake() => m_GameRoot = GameRoot.Instance;

    public void ToRotate()
    {
        if (m_GameRoot is not { IsDestroyed: false } root) return;
        var t = root.CachedTransform;
        t.DOLocalRotate(t.LocalEulerAngles + new Vector3(0f, 90f, 0f), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.InOutSine);
    }

    public void ToMoveX(float posX)
    {
        if (m_GameRoot is not { IsDestroyed: false } root) return;
        root.CachedTransform.DOLocalMoveX(posX, 0.5f).SetEase(Ease.InOutSine);
    }
}
