namespace Engine.Physics;

/// <summary>
/// Collision callbacks, called after the physics step on the components of a touching collider's object and
/// of its rigid body's object (on active objects, enabled or not). A touch needs at least one dynamic body.
/// Enter comes in the step the touch begins, Stay in each later step while it lasts and a body is awake,
/// Exit when it ends or when either side is destroyed or disabled (then with no contacts).
/// </summary>
public interface ICollisionHandler
{
    /// <summary>The touch began in this step. The collision object is reused: read it now, do not keep it.</summary>
    void OnCollisionEnter(Collision collision) { }
    /// <summary>The touch goes on (called each step while a body is awake); the collision object is reused.</summary>
    void OnCollisionStay(Collision collision) { }
    /// <summary>The touch ended, or a side was destroyed or disabled; no contacts are given.</summary>
    void OnCollisionExit(Collision collision) { }
}
