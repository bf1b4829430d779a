using System.Diagnostics;
using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>
/// Times every physics step of the stepper it wraps: install it as <see cref="World.Physics"/> in place of
/// <see cref="Inner"/> while measuring, and put <see cref="Inner"/> back afterwards. Two clock reads a step,
/// no allocation.
/// </summary>
public sealed class PhysicsStepTimer(IPhysicsStepper inner) : IPhysicsStepper
{
    /// <summary>The stepper that does the work.</summary>
    public IPhysicsStepper Inner => inner;

    /// <summary>Steps taken through this timer.</summary>
    public long Steps { get; private set; }

    /// <summary>Seconds spent in all of them.</summary>
    public double TotalSeconds { get; private set; }

    /// <summary>Called after each step with its seconds (the benchmark keeps every sample).</summary>
    public Action<double>? Stepped { get; set; }

    public void Step(World world, float dt)
    {
        long start = Stopwatch.GetTimestamp();
        try { inner.Step(world, dt); }
        finally
        {
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            Steps++;
            TotalSeconds += seconds;
            Stepped?.Invoke(seconds);
        }
    }

    public void OnComponentDestroyed(Component c) => inner.OnComponentDestroyed(c);
}
