using System.Diagnostics;
using System.Globalization;

namespace TestSupport;

/// <summary>
/// Steps frames in real time while work runs on other threads (HTTP, downloads, files), sleeping a little
/// between frames so the other threads get the processor.
/// </summary>
public static class RealTime
{
    const int SleepMs = 2;

    /// <summary>
    /// Steps until <paramref name="done"/> holds; past <paramref name="seconds"/> it fails with a message naming
    /// <paramref name="what"/>, so a test never goes on as though the wait had ended well.
    /// </summary>
    public static void StepUntil(Action step, Func<bool> done, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds >= seconds)
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"waited {seconds:0.##} s of real time for {what}"));
            step();
            Thread.Sleep(SleepMs);
        }
    }

    /// <summary>Steps for <paramref name="seconds"/> of real time: room for something that must not come.</summary>
    public static void StepFor(Action step, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            step();
            Thread.Sleep(SleepMs);
        }
    }
}
