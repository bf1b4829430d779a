using System.Collections.Concurrent;

namespace Engine.Diagnostics;

/// <summary>How serious a log line is; info goes to stdout, the others to stderr.</summary>
public enum LogLevel
{
    /// <summary>Progress worth a line (a level started, a file saved); nothing is wrong.</summary>
    Info,
    /// <summary>Something was off and a safe default was taken; play goes on as designed.</summary>
    Warning,
    /// <summary>Something failed (bad data, a lost save, an exception caught at a boundary); play goes on without it.</summary>
    Error,
}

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

    /// <summary>
    /// Writes an info line. Allocates only the caller's string; safe from any thread, so worker threads may log.
    /// </summary>
    public static void Info(string text) => Write(LogLevel.Info, text);
    /// <summary>Writes a warning line: something was off and a safe default was taken.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    /// <summary>Writes an error line: something failed and play goes on without it.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Writes an error line naming <paramref name="context"/>, the exception's type and message, and its stack trace;
    /// for exceptions caught at a boundary (a callback, a system's tick) so one fault does not stop the frame.
    /// </summary>
    public static void Exception(Exception e, string context)
        => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// Writes a line at a level to the console (when <see cref="ConsoleEnabled"/>) and to every open capture. Console
    /// writes are synchronous, so a hot path that logs every frame pays for console I/O.
    /// </summary>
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

/// <summary>
/// Lines written while it is open, for tests that check what was logged. Safe to read while other threads log; dispose
/// it to stop collecting.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> _entries = new();

    internal void Add(LogEntry e) { lock (_entries) _entries.Add(e); }

    /// <summary>A copy of the lines so far, in the order written; each read allocates the copy.</summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    /// <summary>The texts of the error lines so far (a filtered copy).</summary>
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    /// <summary>True when a line so far contains the fragment (ordinal comparison).</summary>
    public bool Contains(string fragment) => Entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Stops collecting; the lines gathered stay readable.</summary>
    public void Dispose() => Log.Release(this);
}
