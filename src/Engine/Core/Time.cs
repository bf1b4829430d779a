namespace Engine.Core;

/// <summary>Frame timing of one world. Scaled time drives play; unscaled time ignores <see cref="TimeScale"/>.</summary>
public sealed class FrameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    float _timeScale = 1f;

    /// <summary>Longest frame that is simulated as such; longer gaps (a debugger break, a stall) are clipped.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Most fixed steps run in one frame; the rest of a long backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal float _deltaTime, _unscaledDeltaTime;
    internal bool _inFixedStep;

    /// <summary>Scaled seconds of this frame (the fixed step while inside a fixed step).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime => _unscaledDeltaTime;
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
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
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float Now => (float)Clock.Time;
    public static float UnscaledNow => (float)Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;
}
