namespace Engine.Tweening;

/// <summary>How a tween with more than one loop runs its later loops.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops run backwards, so the value swings between start and end.</summary>
    Yoyo,
    /// <summary>Every loop starts where the previous one ended and moves by the same amount again.</summary>
    Incremental,
}

/// <summary>How a rotation to Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the shortest way to the end angle (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Each axis turns by the full difference of the angles, so -720 makes two whole turns.</summary>
    FastBeyond360,
}

/// <summary>The shape of the segments between path waypoints.</summary>
public enum PathType
{
    /// <summary>Straight segments from waypoint to waypoint.</summary>
    Linear,
    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,
}

/// <summary>How a shake picks its directions.</summary>
public enum ShakeRandomness
{
    /// <summary>Each swing strays up to the randomness angle from the back-and-forth axis, at a random size.</summary>
    Full,
    /// <summary>Half the stray angle and full-size swings: a steadier, more regular shake.</summary>
    Harmonic,
}
