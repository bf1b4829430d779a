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

    /// <summary><see cref="Bytes"/> with the console log off, so that a line written meanwhile costs only its text.</summary>
    public static long QuietBytes(Action run)
    {
        bool console = Engine.Diagnostics.Log.ConsoleEnabled;
        Engine.Diagnostics.Log.ConsoleEnabled = false;
        try { return Bytes(run); }
        finally { Engine.Diagnostics.Log.ConsoleEnabled = console; }
    }
}
