namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one fixed step: changes velocity by F * dt / mass.</summary>
    Force,
    /// <summary>An acceleration acting for one fixed step, whatever the mass: changes velocity by a * dt.</summary>
    Acceleration,
    /// <summary>An impulse in newton seconds: changes velocity by J / mass.</summary>
    Impulse,
    /// <summary>A velocity change, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes a rigid body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether drawing smooths a body's pose between physics steps (a visual setting only).</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}

/// <summary>How hard the engine tries not to let a fast body pass through others.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts found at the step's poses only.</summary>
    Discrete,
    Continuous,
    ContinuousDynamic,
    /// <summary>Speculative contacts ahead of the motion.</summary>
    ContinuousSpeculative,
}
