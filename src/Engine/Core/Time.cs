namespace Engine.Core;

/// <summary>Frame timing of one world. Scaled time drives play; unscaled time ignores <see cref="TimeScale"/>.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds per fixed step unless changed: 50 steps a second.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    float _timeScale = 1f;

    /// <summary>Longest frame that is simulated as such; longer gaps (a debugger break, a stall) are clipped.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    /// <summary>
    /// Seconds per fixed (physics) step; fixed steps run as often as scaled time asks, at most <see
    /// cref="MaxFixedStepsPerFrame"/> a frame.
    /// </summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Most fixed steps run in one frame; the rest of a long backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>
    /// Speed of scaled time: 0 pauses play (fixed steps stop), 1 is normal; negative or NaN reads as 0. Unscaled time
    /// ignores it.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal float _deltaTime, _unscaledDeltaTime;
    internal bool _inFixedStep;

    /// <summary>Scaled seconds of this frame (the fixed step while inside a fixed step).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;
    /// <summary>Real seconds of this frame, clipped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime => _unscaledDeltaTime;
    /// <summary>Scaled seconds since the world began.</summary>
    public double Time { get; internal set; }
    /// <summary>Unscaled seconds since the world began.</summary>
    public double UnscaledTime { get; internal set; }
    /// <summary>Scaled seconds of the fixed steps run so far.</summary>
    public double FixedTime { get; internal set; }
    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>True while fixed-step hooks and the physics step run.</summary>
    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        _unscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        _deltaTime = _unscaledDeltaTime * _timeScale;
        Time += _deltaTime;
        UnscaledTime += _unscaledDeltaTime;
        FrameCount++;
    }
}

/// <summary>The current world's clock, for code that reads time the usual way.</summary>
public static class Time
{
    static FrameClock Clock => World.Current.Clock;
    /// <summary>The current world's <see cref="FrameClock.DeltaTime"/>.</summary>
    public static float DeltaTime => Clock.DeltaTime;
    /// <summary>The current world's <see cref="FrameClock.UnscaledDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>The current world's <see cref="FrameClock.FixedDeltaTime"/>.</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>The current world's <see cref="FrameClock.TimeScale"/>.</summary>
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>The current world's scaled time in seconds, as a float (loses precision after some hours).</summary>
    public static float Now => (float)Clock.Time;
    /// <summary>The current world's unscaled time in seconds, as a float.</summary>
    public static float UnscaledNow => (float)Clock.UnscaledTime;
    /// <summary>The current world's frame count.</summary>
    public static int FrameCount => Clock.FrameCount;
}
