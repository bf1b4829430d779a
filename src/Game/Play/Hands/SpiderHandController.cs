using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace QORN;

/// <summary>
/// The spider web: the hand shoots while the touch is held and its web, a curve bent through a control point,
/// reaches to the aimed point or the held part. The control point sways with the pointer's movement (leaning
/// against sideways moves, rising with upward ones) and settles back to rest when the pointer stops. Each
/// frame's own pointer test decides: a held frame over the interface does nothing.
/// </summary>
public sealed class SpiderHandController : GrabHandController
{
    public const string HandPath = "HandPos/SpiderHand", WebLinePath = "HandPos/WebLine", CtrlPointPath = "HandPos/WebLineCtrlPoint";
    public const string ShootParameter = "Shoot", HandleChildName = "WebHandle";
    public const float SwayReach = 0.2f, SwaySeconds = 0.5f;

    [NoClone] public Animator? m_Animator;
    [NoClone] public WebLine? m_WebLine;
    public Transform? m_WebLineCtrlPoint;
    /// <summary>The control point's local position at creation, where it rests.</summary>
    [NoClone] public Vector3 m_WebLineCtrlPointStartPos;
    [NoClone] public FreeMouseSwipe? m_FreeMouseSwipe;

    // Made once, so that the sway allocates no callbacks.
    [NoClone] Action? _settleBack;

    protected override string? HandleName => HandleChildName;

    protected override void Awake()
    {
        m_Animator = Transform.Find(HandPath)?.SceneObject.GetComponent<Animator>();
        m_WebLine = Transform.Find(WebLinePath)?.SceneObject.GetComponent<WebLine>();
        if (m_WebLineCtrlPoint == null) m_WebLineCtrlPoint = Transform.Find(CtrlPointPath);
        if (m_WebLineCtrlPoint != null)
        {
            if (m_WebLineCtrlPoint.ChildCount > 0) m_WebLineCtrlPoint.GetChild(0).SceneObject.SetActive(false);
            m_WebLineCtrlPointStartPos = m_WebLineCtrlPoint.LocalPosition;
        }
        m_FreeMouseSwipe = GetComponent<FreeMouseSwipe>() ?? SceneObject.AddComponent<FreeMouseSwipe>();
        // The rig hands out its camera only later: the tracker keeps one preset by the template.
        if (MainCamera != null) m_FreeMouseSwipe.mainCamera = MainCamera;
        _settleBack = SettleBack;
        base.Awake();
    }

    // The control point leans with the pointer's movement; a frame without movement starts nothing, so the
    // tweens back to rest take over and the web settles when the pointer stops.
    protected override void BeforeInput()
    {
        var ctrl = m_WebLineCtrlPoint;
        if (ctrl == null || m_FreeMouseSwipe == null) return;
        var d = m_FreeMouseSwipe.swipeDirection;
        // Window pixels grow downward: an upward move has a negative y.
        var offset = new Vector3(Math.Clamp(-d.X, -1f, 1f) * SwayReach, Math.Clamp(-d.Y, 0f, 1f) * SwayReach, 0f);
        if (offset == Vector3.Zero) return;
        ctrl.DOLocalMove(ctrl.LocalPosition + offset, SwaySeconds).OnComplete(_settleBack);
    }

    void SettleBack()
    {
        if (m_WebLineCtrlPoint != null && !m_WebLineCtrlPoint.IsDestroyed) m_WebLineCtrlPoint.DOLocalMove(m_WebLineCtrlPointStartPos, SwaySeconds);
    }

    protected override bool TakePress(bool overUI) => !overUI;

    protected override bool InputCounts(bool overUI) => !overUI;

    protected override void OnPressed()
    {
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_WebThrow, SoundConfig.EnumToString(SoundSuffix.wav));
        m_Animator?.SetBool(ShootParameter, true);
        if (m_WebLine != null) m_WebLine.isShoot = true;
    }

    protected override void ClearLook() => m_WebLine?.ClearLine();

    public override void OnAttack()
    {
        m_Animator?.SetBool(ShootParameter, false);
        base.OnAttack();
    }

    protected override void OnNoTarget()
    {
        if (m_WebLine != null) m_WebLine.point2 = AttackPoint;
    }

    protected override void OnDragged(Rigidbody part)
    {
        if (m_WebLine != null) m_WebLine.point2 = part.Transform;
    }
}
