using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>
/// A virtual X display of its own for one child process. Xvfb picks a free display number itself and names it
/// once it takes connections, so servers started side by side never share a display or hand out one not ready.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    const int StartSeconds = 20, SigTerm = 15;
    readonly Process _process;
    readonly Task<string> _errors;

    /// <summary>The value for the child's DISPLAY.</summary>
    public string Display { get; }

    public static string? Executable { get; } = AppProcess.FindOnPath("Xvfb");

    public XvfbServer(string screen = "1280x1024x24")
    {
        var psi = new ProcessStartInfo(Executable ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _errors = _process.StandardError.ReadToEndAsync();
        var line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(StartSeconds)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb named no display within {StartSeconds} s: {_errors.Result}");
        }
        Display = ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    [DllImport("libc", EntryPoint = "kill")]
    static extern int SendSignal(int pid, int signal);

    // Asked to stop, the server takes its lock file and socket with it; killed, it would leave them behind.
    public void Dispose()
    {
        if (!_process.HasExited)
        {
            SendSignal(_process.Id, SigTerm);
            if (!_process.WaitForExit(5000)) _process.Kill();
        }
        _process.WaitForExit();
        _process.Dispose();
    }
}
