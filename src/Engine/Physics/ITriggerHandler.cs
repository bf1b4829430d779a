namespace Engine.Physics;

/// <summary>
/// Trigger callbacks, called after the physics step on the components of both colliders' objects and of their
/// rigid bodies' objects. A pair counts when one side is a trigger, at least one side has a rigid body
/// (kinematic ones too), their layers collide and they overlap. Enter comes in the first step of an overlap,
/// Stay in each later step, Exit when it ends or when either side is destroyed or disabled.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
