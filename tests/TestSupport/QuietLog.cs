using Engine.Diagnostics;

namespace TestSupport;

/// <summary>Collects the log of a test and keeps the console quiet until disposed.</summary>
public sealed class QuietLog : IDisposable
{
    readonly LogCapture _capture = Log.Capture();

    public QuietLog() => Log.ConsoleEnabled = false;

    public IReadOnlyList<LogEntry> Entries => _capture.Entries;

    public IEnumerable<string> Errors => _capture.Errors;

    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    public bool Contains(string fragment) => _capture.Contains(fragment);

    /// <summary>How many lines hold <paramref name="fragment"/>.</summary>
    public int Count(string fragment) => Entries.Count(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.ConsoleEnabled = true;
        _capture.Dispose();
    }
}
