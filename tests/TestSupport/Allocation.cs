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
}
