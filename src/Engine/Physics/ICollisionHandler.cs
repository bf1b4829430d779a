namespace Engine.Physics;

/// <summary>
/// Collision callbacks, called after the physics step on the components of a touching collider's object and
/// of its rigid body's object (on active objects, enabled or not). A touch needs at least one dynamic body.
/// Enter comes in the step the touch begins, Stay in each later step while it lasts and a body is awake,
/// Exit when it ends or when either side is destroyed or disabled (then with no contacts).
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
