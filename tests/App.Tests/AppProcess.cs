using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the game executable as a child process and collects what it did.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The built game next to the tests (the project reference copies it here).</summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "RagdollSandbox.dll");

    /// <summary>The backend smoke program: one scene with everything the window draws.</summary>
    public static string RenderSmokeDll => Path.Combine(AppContext.BaseDirectory, "RenderSmoke.dll");

    /// <summary>The program that boots the game and photographs every level.</summary>
    public static string LevelShotsDll => Path.Combine(AppContext.BaseDirectory, "LevelShots.dll");

    /// <summary>The program that photographs the mode-unlock popup and a skipped picture's flight.</summary>
    public static string UnlockShotsDll => Path.Combine(AppContext.BaseDirectory, "UnlockShots.dll");

    /// <summary>The program that photographs the characters frozen, dissolving and under the two skills.</summary>
    public static string ReactionShotsDll => Path.Combine(AppContext.BaseDirectory, "ReactionShots.dll");
    /// <summary>The kit views smoke program: the consent dialog and a promotion icon placed by a scene.</summary>
    public static string KitViewsSmokeDll => Path.Combine(AppContext.BaseDirectory, "KitViewsSmoke.dll");

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/>; under Xvfb when <paramref name="xvfb"/> is set, on a display of
    /// <paramref name="screen"/> (width x height x depth) for windows larger than the default one. Several Xvfb
    /// servers starting at once on one machine sometimes hand out a display that is not ready yet: a run that
    /// could not open its window there is tried again, up to three times.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool xvfb = false, IDictionary<string, string?>? env = null, int timeoutSeconds = 90, string? dll = null,
        string screen = "1280x1024x24")
    {
        var list = args as IReadOnlyList<string> ?? args.ToList();
        var result = RunOnce(list, xvfb, env, timeoutSeconds, dll, screen);
        for (int attempt = 0; xvfb && attempt < 2 && DisplayRefused(result); attempt++)
            result = RunOnce(list, xvfb, env, timeoutSeconds, dll, screen);
        return result;
    }

    static bool DisplayRefused(Result r) => r.ExitCode != 0
        && (r.Stdout.Contains("Failed to open display", StringComparison.Ordinal) || r.Stderr.Contains("Failed to open display", StringComparison.Ordinal));

    static Result RunOnce(IReadOnlyList<string> args, bool xvfb, IDictionary<string, string?>? env, int timeoutSeconds, string? dll, string screen)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfb)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            // A random display number: xvfb-run -a picks the first free one, which two runs started together
            // on one machine can both pick.
            string display = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-n", display, "-s", "-screen 0 " + screen, "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(dll ?? AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keep Mesa's shader cache and the game's saved data out of the user's folders.
        psi.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(Path.GetTempPath(), "ragdoll-sandbox-tests-mesa");
        psi.Environment["RAGDOLL_SANDBOX_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "ragdoll-sandbox-tests-data");
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A test that needs xvfb-run; skipped with a clear reason where it is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (AppProcess.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window smoke test needs it";
    }
}
