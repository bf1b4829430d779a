namespace TestSupport;

/// <summary>Measures what a piece of code allocates on the calling thread.</summary>
public static class Allocation
{
    /// <summary>Bytes allocated on this thread while <paramref name="run"/> ran (warm it up first: the JIT allocates too).</summary>
    public static long Bytes(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The least that any of <paramref name="windows"/> runs of <paramref name="run"/> allocated. A cost of every run
    /// shows in each window; a one-off (the runtime's lazy work on this thread, which lands when the machine's load
    /// lets it) shows in one, so a steady state is judged on what it does every time. Every window runs.
    /// </summary>
    public static long SteadyBytes(Action run, int windows = 3, bool quiet = false)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows; i++) least = Math.Min(least, quiet ? QuietBytes(run) : Bytes(run));
        return least;
    }

    /// <summary><see cref="Bytes"/> with the console log off, so that a line written meanwhile costs only its text.</summary>
    public static long QuietBytes(Action run)
    {
        bool console = Engine.Diagnostics.Log.ConsoleEnabled;
        Engine.Diagnostics.Log.ConsoleEnabled = false;
        try { return Bytes(run); }
        finally { Engine.Diagnostics.Log.ConsoleEnabled = console; }
    }
}
