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
    /// <summary>Free on every axis.</summary>
    None = 0,
    /// <summary>No motion along world X.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No motion along world Y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No motion along world Z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No turning about world X.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No turning about world Y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No turning about world Z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No motion along any axis; the body may still turn.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning about any axis; the body may still move.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither motion nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether drawing smooths a body's pose between physics steps (a visual setting only).</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The drawn pose is the last step's pose.</summary>
    None,
    /// <summary>The drawn pose blends the last two steps' poses, a step behind but smooth; code still sees the stepped pose.</summary>
    Interpolate,
    /// <summary>Treated as <see cref="Interpolate"/>: the engine only blends between steps.</summary>
    Extrapolate,
}

/// <summary>How hard the engine tries not to let a fast body pass through others.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts found at the step's poses only.</summary>
    Discrete,
    /// <summary>Treated as <see cref="ContinuousSpeculative"/>: the engine has one continuous mode.</summary>
    Continuous,
    /// <summary>Treated as <see cref="ContinuousSpeculative"/>: the engine has one continuous mode.</summary>
    ContinuousDynamic,
    /// <summary>Speculative contacts ahead of the motion.</summary>
    ContinuousSpeculative,
}
