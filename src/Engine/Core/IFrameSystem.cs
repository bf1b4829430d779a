namespace Engine.Core;

/// <summary>Where in the frame a system runs; the order of the values is the order of the frame.</summary>
public enum FramePhase
{
    /// <summary>After the fixed steps, before the update hooks (the UI event system).</summary>
    EarlyUpdate,
    /// <summary>After the update hooks: the application framework.</summary>
    Framework,
    /// <summary>After routines and async delays.</summary>
    Tweens,
    /// <summary>After late update: drawing.</summary>
    Render,
}

/// <summary>A piece of the engine or framework that runs once per frame at its phase.</summary>
public interface IFrameSystem
{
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
