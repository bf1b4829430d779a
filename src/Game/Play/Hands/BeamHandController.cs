using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// Shared behaviour of the two beams: while a touch that began off the interface is held, the beam runs from
/// the hand to the aimed point and acts on the aimed body every frame; a release always ends it. Each beam
/// says what it does to a knockback target and which sound it starts with.
/// </summary>
public abstract class BeamHandController : HandControllerBase
{
    /// <summary>The current touch began on this weapon, not over the interface.</summary>
    public bool isDown;

    /// <summary>The beam; its object is the hand end (point 0), point 1 the aimed point.</summary>
    protected abstract LineRenderer? Line { get; }

    protected abstract int PressSoundId { get; }

    /// <summary>What the beam does to a knockback target within reach, every held frame.</summary>
    protected abstract override void ActOn(KnockbackTarget target, in RaycastHit hit);

    /// <summary>The beam went idle (release, or play stopped or paused).</summary>
    protected virtual void OnIdle() { }

    protected override void OnEnable() => SetBeamShown(false);

    // A weapon change ends the touch for this beam: coming back, it waits for a new press.
    protected override void OnDisable()
    {
        isDown = false;
        isMove = true;
        OnIdle();
    }

    protected override void Update()
    {
        var line = Line;
        if (line == null) return;
        var input = World.Input;
        if (!Playing)
        {
            line.SetPosition(1, line.Transform.Position);
            GoIdle();
            return;
        }
        bool overUI = UIUtils.IsPointerOverUI();
        if (input.PointerDown && !overUI)
        {
            SetBeamShown(true);
            isDown = true;
            GameEntry.Sound?.PlaySound(PressSoundId, SoundConfig.EnumToString(SoundSuffix.wav));
        }
        if (input.PointerHeld && !overUI && isDown)
        {
            SetBeamShown(true);
            isMove = false;
            line.SetPosition(0, line.Transform.Position);
            OnAttack();
        }
        if (input.PointerUp)
        {
            GoIdle();
            line.SetPosition(1, line.Transform.Position);
        }
    }

    public override void OnAttack() => GetAttackPos();

    public override Vector3 GetAttackPos()
    {
        if (!AimAndDispatch(out var hit)) return Vector3.Zero;
        Line?.SetPosition(1, hit.Point);
        return hit.Point;
    }

    void GoIdle()
    {
        SetBeamShown(false);
        isDown = false;
        isMove = true;
        OnIdle();
    }

    void SetBeamShown(bool shown)
    {
        var line = Line;
        if (line != null && !line.IsDestroyed && line.SceneObject.ActiveSelf != shown) line.SceneObject.SetActive(shown);
    }
}
