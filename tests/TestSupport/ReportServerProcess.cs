using System.Diagnostics;
using System.Text.RegularExpressions;

namespace TestSupport;

/// <summary>
/// The report server program (tools/ReportServer, copied beside a test project that references it) as a child
/// process. Its output is collected line by line, so a test can wait for the host's "Now listening on" line
/// instead of sleeping.
/// </summary>
public sealed partial class ReportServerProcess : IDisposable
{
    readonly Process _process;
    readonly List<string> _stdout = new(), _stderr = new();
    readonly object _gate = new();

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "ReportServer.dll");

    public ReportServerProcess(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The host reads its environment name and URLs from these; a run must not depend on the caller's.
        psi.Environment.Remove("ASPNETCORE_URLS");
        psi.Environment.Remove("ASPNETCORE_ENVIRONMENT");
        psi.Environment.Remove("DOTNET_ENVIRONMENT");
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_gate) { _stdout.Add(e.Data); Monitor.PulseAll(_gate); } };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_gate) { _stderr.Add(e.Data); Monitor.PulseAll(_gate); } };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Stdout { get { lock (_gate) return string.Join("\n", _stdout); } }
    public string[] StderrLines { get { lock (_gate) return _stderr.ToArray(); } }

    [GeneratedRegex(@"Now listening on: http://127\.0\.0\.1:(\d+)")]
    private static partial Regex ListeningLine();

    /// <summary>Waits for the host's "Now listening on" line and returns the port it names.</summary>
    public int WaitUntilListening(TimeSpan? limit = null)
    {
        var line = WaitForLine(l => ListeningLine().IsMatch(l), limit ?? TimeSpan.FromSeconds(30))
                   ?? throw new TimeoutException($"the server did not say it listens\n{Stdout}\n{string.Join("\n", StderrLines)}");
        return int.Parse(ListeningLine().Match(line).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The first output line that matches, waiting up to <paramref name="limit"/>; null when none came.</summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (_gate)
        {
            while (true)
            {
                var found = _stdout.FirstOrDefault(match);
                if (found != null) return found;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return null;
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Waits for the program to end by itself and returns its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) throw new TimeoutException("the server did not end");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}
