/*
 * Checks that Singleton builds one instance when eight threads ask for it at the same moment.
 */
using QORN;

namespace Game.Tests.Base;

public sealed class SingletonTests
{
    sealed class Slow : Singleton<Slow>
    {
        public static int Made;
        /// <summary>
        /// The sleep keeps the constructor busy long enough for other threads to arrive, and
        /// Interlocked counts correctly even if constructors overlap.
        /// </summary>
        public Slow() { Interlocked.Increment(ref Made); Thread.Sleep(20); }
    }

    [Fact]
    public void Instance_asked_from_many_threads_at_once_is_made_once()
    {
        Slow.ResetInstance();
        Slow.Made = 0;
        using var gate = new ManualResetEventSlim();
        var seen = new Slow[8];
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() => { gate.Wait(); seen[i] = Slow.Instance; })).ToArray();
        foreach (var t in threads) t.Start();
        gate.Set();
        foreach (var t in threads) t.Join();
        Assert.Equal(1, Slow.Made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }
}
