using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One point where two colliders touch. <see cref="Normal"/> points from the other collider toward this one.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
{
    /// <summary>The contact point in world space, at the pose of the step that found it.</summary>
    public Vector3 Point { get; } = point;
    /// <summary>The contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; } = normal;
    /// <summary>The collider of the object being called back.</summary>
    public Collider ThisCollider { get; } = thisCollider;
    /// <summary>The collider it touches.</summary>
    public Collider OtherCollider { get; } = otherCollider;
}

/// <summary>
/// What a collision callback is told about the other side. The engine reuses one instance for every callback:
/// read what you need during the call and do not keep the object.
/// </summary>
public sealed class Collision
{
    readonly List<ContactPoint> _contacts = new(4);

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null for a collider standing in the world.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The object that was hit: the other rigid body's object, else the other collider's.</summary>
    public SceneObject SceneObject => Rigidbody != null ? Rigidbody.SceneObject : Collider.SceneObject;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Velocity of the other body relative to this one at the first contact, before the impact is resolved.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The contact points (up to four; none on exit).</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    /// <summary>The number of contact points (0 to 4; 0 on exit).</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>The contact at an index below <see cref="ContactCount"/>; no allocation.</summary>
    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Reset(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void Add(ContactPoint p) => _contacts.Add(p);
}
