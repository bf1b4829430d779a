using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// Where the fixed steps' time goes, summed while it is set as <see cref="Core.World.StepProfile"/> (a bench sets
/// one; without it nothing is timed). Queries are timed on their own while a fixed step runs, so they are also
/// part of whichever of the other parts asked them (the fixed-update hooks, mostly).
/// </summary>
public sealed class StepProfile
{
    /// <summary>The parts of a fixed step the profile sums apart.</summary>
    public enum Part
    {
        /// <summary>The behaviours' fixed-update hooks, run before each physics step.</summary>
        FixedHooks,
        /// <summary>Transforms moved by code reaching their bodies: kinematic bodies driven to their animated poses, teleports.</summary>
        ReadPoses,
        /// <summary>Joints waiting for their bodies, built.</summary>
        Joints,
        /// <summary>The solver's own step, collision detection and the contact events it raises included.</summary>
        Solver,
        /// <summary>Dynamic poses written back to their transforms, kinematic bodies landed on their targets.</summary>
        WriteBack,
        /// <summary>Poses kept for drawing between two steps.</summary>
        StepPoses,
        /// <summary>Collision callbacks into game code.</summary>
        Contacts,
        /// <summary>Trigger overlap scans and their callbacks.</summary>
        Triggers,
        /// <summary>Rays, sweeps and overlap queries asked during the fixed step.</summary>
        Queries,
    }

    /// <summary>How many parts there are.</summary>
    public static readonly int PartCount = Enum.GetValues<Part>().Length;

    readonly long[] _ticks = new long[PartCount];
    readonly long[] _stepTicks = new long[PartCount];

    /// <summary>Physics steps summed since the last <see cref="Reset"/>.</summary>
    public int Steps { get; private set; }

    /// <summary>The clock the profile laps by, as a start for <see cref="Lap"/>; one read, no allocation.</summary>
    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="start"/> to a part and returns now, the next part's start.</summary>
    public long Lap(Part part, long start)
    {
        long now = Stopwatch.GetTimestamp();
        _stepTicks[(int)part] += now - start;
        return now;
    }

    /// <summary>Closes one physics step: its parts join the totals and <see cref="LastStepMs"/> gives them.</summary>
    public void EndStep()
    {
        Steps++;
        for (int i = 0; i < PartCount; i++)
        {
            _ticks[i] += _stepTicks[i];
            _last[i] = _stepTicks[i];
            _stepTicks[i] = 0;
        }
    }

    readonly long[] _last = new long[PartCount];

    /// <summary>Milliseconds the part took in the last closed step.</summary>
    public double LastStepMs(Part part) => _last[(int)part] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Mean milliseconds a step spent in the part.</summary>
    public double MeanMs(Part part) => Steps == 0 ? 0 : _ticks[(int)part] * 1000.0 / Stopwatch.Frequency / Steps;

    // The solver's own stages as it reports them, summed in milliseconds.
    string[] _solverStages = [];
    double[] _solverMs = [];

    /// <summary>The solver's stages by name with the mean milliseconds a step spent in each.</summary>
    public IEnumerable<(string Stage, double MeanMs)> SolverStages()
    {
        for (int i = 0; i < _solverStages.Length; i++) yield return (_solverStages[i], Steps == 0 ? 0 : _solverMs[i] / Steps);
    }

    /// <summary>Adds one step's solver stage times; the physics layer names the stages the first time.</summary>
    public void AddSolverStages(ReadOnlySpan<double> ms, Func<int, string> name)
    {
        if (_solverStages.Length != ms.Length)
        {
            _solverStages = new string[ms.Length];
            for (int i = 0; i < ms.Length; i++) _solverStages[i] = name(i);
            _solverMs = new double[ms.Length];
        }
        for (int i = 0; i < ms.Length; i++) _solverMs[i] += ms[i];
    }

    /// <summary>Forgets every sum and the step count, for a fresh measurement.</summary>
    public void Reset()
    {
        Array.Clear(_solverMs);
        Steps = 0;
        Array.Clear(_ticks);
        Array.Clear(_stepTicks);
        Array.Clear(_last);
    }
}
