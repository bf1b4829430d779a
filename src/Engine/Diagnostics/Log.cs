using System.Collections.Concurrent;

namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>One log line as it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The engine's log. Lines go to the console (errors to stderr), to any captures that tests open, and to a
/// short ring of the latest lines that the debugger window shows. Safe to call from any thread.
/// </summary>
public static class Log
{
    static readonly ConcurrentDictionary<LogCapture, byte> Captures = new();

    /// <summary>How many of the latest lines <see cref="CopyRecent"/> can hand out.</summary>
    public const int RecentCapacity = 32;

    static readonly LogEntry[] Recent = new LogEntry[RecentCapacity];
    static readonly Lock RecentLock = new();
    static long _linesWritten;

    /// <summary>Console output is on by default; tests may switch it off to keep their output readable.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e, string context)
        => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string text)
    {
        if (ConsoleEnabled)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        lock (RecentLock)
        {
            Recent[_linesWritten % RecentCapacity] = new LogEntry(level, text);
            _linesWritten++;
        }
        // Reading the keys copies them: a line with no capture open (play) allocates nothing here.
        if (Captures.IsEmpty) return;
        foreach (var capture in Captures.Keys) capture.Add(new LogEntry(level, text));
    }

    /// <summary>Lines written since the process started; it changes whenever a line arrives.</summary>
    public static long LinesWritten { get { lock (RecentLock) return _linesWritten; } }

    /// <summary>
    /// Copies the latest lines, oldest first, into <paramref name="destination"/> (as many as fit, at most
    /// <see cref="RecentCapacity"/>) and returns how many it copied. Allocates nothing.
    /// </summary>
    public static int CopyRecent(Span<LogEntry> destination)
    {
        lock (RecentLock)
        {
            int n = (int)Math.Min(Math.Min(destination.Length, RecentCapacity), _linesWritten);
            for (int i = 0; i < n; i++) destination[i] = Recent[(_linesWritten - n + i) % RecentCapacity];
            return n;
        }
    }

    /// <summary>Starts collecting lines until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        Captures[c] = 0;
        return c;
    }

    internal static void Release(LogCapture c) => Captures.TryRemove(c, out _);
}

public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> _entries = new();

    internal void Add(LogEntry e) { lock (_entries) _entries.Add(e); }

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public bool Contains(string fragment) => Entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Release(this);
}
