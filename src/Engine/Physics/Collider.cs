using System.Numerics;
using Engine.Core;
using Engine.Physics.LowLevel;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A primitive volume on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or an ancestor (a compound), or stands still in the world when there is none. Its size follows the
/// object's world scale, also when the scale changes while it lives. The collider's layer is its object's
/// layer. A trigger never collides; it reports overlaps through <see cref="ITriggerHandler"/> instead, and
/// queries still hit it unless asked not to.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;
    Vector3 _center;

    [NoClone] internal PhysicsBody? _body;
    [NoClone] internal RigidBodyShape? _shape;
    /// <summary>The shape last taken out of a body, kept to be put back in when the collider joins one again.</summary>
    [NoClone] internal RigidBodyShape? _spareShape;
    [NoClone] internal int _id;
    [NoClone] internal bool _registered;
    [NoClone] internal int _syncedVersion = -1;
    [NoClone] internal int _pairCount, _triggerPairCount;
    [NoClone] internal Vector3 _builtScale;
    [NoClone] internal Vector3 _relPosition;
    [NoClone] internal Quaternion _relRotation = Quaternion.Identity;
    [NoClone] internal readonly ShapeFilter _filter = new();

    /// <summary>Centre of the volume in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>A trigger takes part in no collision; overlaps with it are reported as trigger events.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _filter.IsTrigger = value;
            if (_registered) PhysicsWorld.Of(World).TriggerChanged(value);
            if (_body != null && value) _body.World.DropContacts(this);
        }
    }

    /// <summary>The rigid body this collider moves with: on its object or the nearest ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (_body != null) return _body.Rigidbody;
            for (var t = _owner?.Transform; t != null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<Rigidbody>();
                if (rb != null && rb.Enabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>
    /// Registers the collider with the world's physics: it joins its rigid body (or stands in the world) before the
    /// next step and queries see it at once.
    /// </summary>
    protected override void OnEnable()
    {
        _filter.Layer = SceneObject.Layer;
        _filter.IsTrigger = _isTrigger;
        PhysicsWorld.Of(World).AddCollider(this);
    }

    internal override void OnLayerChanged() => _filter.Layer = SceneObject.Layer;

    /// <summary>
    /// Takes the collider out of the physics; touching handlers get their exit callbacks after the next step.
    /// </summary>
    protected override void OnDisable()
    {
        // A collider whose body went first is registered but homeless; it must still sign off.
        if (_registered) PhysicsWorld.Of(World).RemoveCollider(this);
    }

    /// <summary>Called by the size setters of the concrete colliders.</summary>
    protected void ShapeChanged() => _body?.SyncShapes();

    /// <summary>True while the collider is enabled and no ancestor is being switched off.</summary>
    internal bool IsLive
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            for (var t = Transform._parent; t != null; t = t._parent)
                if (!t.SceneObject.ActiveInHierarchy) return false;
            return true;
        }
    }
}
