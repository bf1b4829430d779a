using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace QORN;

/// <summary>
/// The hand rig: holds the ten weapons (their depth-first order under the rig is the weapon index, the same
/// number as the saved mode), keeps one of them active, turns toward the touched point while that weapon
/// aims, and moves to a rest position per weapon when the weapon changes.
/// </summary>
public sealed class HandControllerManager : Behaviour
{
    public const int DefaultIndex = 1;
    const float ResetRotationSeconds = 0.3f;

    public HandControllerBase[] HandControllers = [];
    public HandControllerBase? curHandController;
    public Transform? AttackPoint;
    public Camera? m_Camera;
    public int selectIndex = DefaultIndex;
    public int layerMask = GameLayers.AimMask;
    public Vector3 OrigialPos;

    [NoClone] bool _initialised;

    protected override void Awake()
    {
        if (GameEntry.Gaming)
        {
            m_Camera = Camera.MainOf(World);
            Initilize();
        }
        OrigialPos = Transform.LocalPosition;
        layerMask = GameLayers.AimMask;
    }

    /// <summary>
    /// Set-up: finds the attack point, collects the active weapons in hierarchy order, hands each the camera
    /// and the rig, switches them all off and activates the one at <see cref="selectIndex"/>.
    /// </summary>
    public void Initilize()
    {
        var parent = Transform.Parent;
        AttackPoint = parent?.Find("AttackPoint");
        if (AttackPoint != null && AttackPoint.ChildCount > 0) AttackPoint.GetChild(0).SceneObject.SetActive(false);

        // Weapons are collected while they are all active; a second set-up would only find the active one.
        if (!_initialised)
        {
            HandControllers = GetComponentsInChildren<HandControllerBase>();
            _initialised = true;
        }
        foreach (var hand in HandControllers)
        {
            hand.MainCamera = m_Camera;
            hand.SceneObject.SetActive(false);
            hand.controllerManager = this;
        }
        if (HandControllers.Length == 0)
        {
            Log.Warning("The hand rig holds no weapons");
            curHandController = null;
            return;
        }
        if (!IsWeaponIndex(selectIndex))
        {
            int fallback = IsWeaponIndex(DefaultIndex) ? DefaultIndex : 0;
            Log.Warning($"Weapon index {selectIndex} is not one of the rig's {HandControllers.Length}; using {fallback}");
            selectIndex = fallback;
        }
        Activate(HandControllers[selectIndex]);
    }

    /// <summary>Makes weapon <paramref name="index"/> the active one and moves the rig to its rest position.</summary>
    public void ChangeHand(int index)
    {
        if (!IsWeaponIndex(index))
        {
            // A stale saved mode must not leave the rig without a weapon.
            Log.Warning($"Weapon index {index} is not one of the rig's {HandControllers.Length}; the weapon stays");
            return;
        }
        selectIndex = index;
        GameRoot.selcetHandIndex = index;
        Transform.LocalPosition = RestPosition(index, Transform.LocalPosition, OrigialPos);
        SetAttackPointCollider(false);
        if (curHandController != null && !curHandController.IsDestroyed) curHandController.SceneObject.SetActive(false);
        Activate(HandControllers[index]);
    }

    /// <summary>The rig's local position for a weapon: three groups have their own, the rest return to the start.</summary>
    public static Vector3 RestPosition(int index, Vector3 current, Vector3 original) => index switch
    {
        2 => new Vector3(0.07f, -0.3f, 0.18f),
        3 or 4 or 5 => new Vector3(0.05f, -0.3f, 0.18f),
        6 or 7 or 8 => new Vector3(0f, current.Y, current.Z),
        _ => original,
    };

    /// <summary>Turns the rig back to its rest rotation in 0.3 s.</summary>
    public void ResetRotation() => Transform.DOLocalRotate(Vector3.Zero, ResetRotationSeconds);

    /// <summary>The world point under the pointer, or the origin when the touch ray meets nothing.</summary>
    public Vector3 WorldTouchPos()
    {
        if (m_Camera == null || m_Camera.IsDestroyed) return Vector3.Zero;
        var ray = m_Camera.ScreenPointToRay(World.Input.PointerPosition);
        return Engine.Physics.Physics.Raycast(ray, out var hit, float.PositiveInfinity, layerMask) ? hit.Point : Vector3.Zero;
    }

    /// <summary>The pointer position in screen pixels.</summary>
    public static Vector3 GetTouchPosition()
    {
        var p = World.Current.Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    protected override void Update()
    {
        if (GameEntry.GamePause || !GameEntry.Gaming || !World.Input.PointerHeld || UIUtils.IsPointerOverUI()) return;
        if (curHandController == null || curHandController.IsMove) return;
        var toward = WorldTouchPos() - Transform.Position;
        // A touch on the rig's own position gives no direction to look along.
        if (toward.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Rotation.LookRotation(toward, Vector3.UnitY);
    }

    bool IsWeaponIndex(int index) => index >= 0 && index < HandControllers.Length;

    void Activate(HandControllerBase hand)
    {
        curHandController = hand;
        hand.SceneObject.SetActive(true);
        hand.Init();
    }

    void SetAttackPointCollider(bool on)
    {
        var collider = AttackPoint != null ? AttackPoint.GetComponent<Collider>() : null;
        if (collider != null) collider.Enabled = on;
    }
}
