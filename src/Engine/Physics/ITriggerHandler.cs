namespace Engine.Physics;

/// <summary>
/// Trigger callbacks, called after the physics step on the components of both colliders' objects and of their
/// rigid bodies' objects. A pair counts when one side is a trigger, at least one side has a rigid body
/// (kinematic ones too), their layers collide and they overlap. Enter comes in the first step of an overlap,
/// Stay in each later step, Exit when it ends or when either side is destroyed or disabled.
/// </summary>
public interface ITriggerHandler
{
    /// <summary><paramref name="other"/> began to overlap the trigger in this step.</summary>
    void OnTriggerEnter(Collider other) { }
    /// <summary><paramref name="other"/> still overlaps the trigger (each step while a body is awake).</summary>
    void OnTriggerStay(Collider other) { }
    /// <summary><paramref name="other"/> stopped overlapping, or a side was destroyed or disabled.</summary>
    void OnTriggerExit(Collider other) { }
}
