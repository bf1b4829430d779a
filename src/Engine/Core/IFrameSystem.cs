namespace Engine.Core;

/// <summary>
/// Where in the frame a system runs, named by its place; the order of the values is the order of the frame
/// (see <see cref="World"/> for the whole frame).
/// </summary>
public enum FramePhase
{
    /// <summary>After the fixed steps, before the update hooks (the UI event system reads input here).</summary>
    BeforeUpdate,
    /// <summary>After the update hooks, before routines (the application framework).</summary>
    AfterUpdate,
    /// <summary>After routines, delays and main-thread work, before the late-update hooks (tweens, animation, audio).</summary>
    BeforeLateUpdate,
    /// <summary>After the late-update hooks, just before the host draws (particles, trails, drawn poses).</summary>
    BeforeDraw,
    /// <summary>Right after the host drew the frame, before end-of-frame routines.</summary>
    AfterDraw,
}

/// <summary>A piece of the engine or framework that runs once per frame at its phase.</summary>
public interface IFrameSystem
{
    /// <summary>
    /// Runs once a frame at the system's phase, on the main thread; an exception is logged and the frame goes on. Hot
    /// path: allocate nothing per frame.
    /// </summary>
    void Tick(World world);
}

/// <summary>The physics engine's hook into the fixed step.</summary>
public interface IPhysicsStepper
{
    /// <summary>Steps the simulation, syncs transforms and raises contact and trigger callbacks.</summary>
    void Step(World world, float dt);

    /// <summary>Lets the physics layer drop a destroyed object's bodies and end its contacts.</summary>
    void OnComponentDestroyed(Component c);
}
