using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a ray or sphere cast met.</summary>
public struct RaycastHit
{
    /// <summary>The point on the surface that was hit, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal there, facing the caster.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The rigid body the hit collider moves with, or null.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The object that was hit: the rigid body's object, else the collider's.</summary>
    public readonly SceneObject SceneObject => Rigidbody != null ? Rigidbody.SceneObject : Collider.SceneObject;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public readonly Transform Transform => SceneObject.Transform;
}
