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
    /// Runs the game with <paramref name="args"/>; on a virtual display of its own when <paramref name="xvfb"/> is
    /// set, of <paramref name="screen"/> (width x height x depth) for windows larger than the default one. Each run
    /// keeps its saved data in a fresh folder of its own (unless the arguments or <paramref name="env"/> name
    /// one), so runs side by side never share a display or a save.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool xvfb = false, IDictionary<string, string?>? env = null, int timeoutSeconds = 90, string? dll = null,
        string screen = "1280x1024x24")
    {
        var psi = new ProcessStartInfo
        {
            FileName = "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll ?? AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var data = Directory.CreateTempSubdirectory("ragdoll-sandbox-tests-data-").FullName;
        // Keep Mesa's shader cache and the game's saved data out of the user's folders.
        psi.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(Path.GetTempPath(), "ragdoll-sandbox-tests-mesa");
        psi.Environment["RAGDOLL_SANDBOX_DATA_DIR"] = data;
        using var display = xvfb ? new XvfbServer(screen) : null;
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display.Display;
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        try { return RunToEnd(psi, timeoutSeconds); }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static Result RunToEnd(ProcessStartInfo psi, int timeoutSeconds)
    {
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

/// <summary>A test that needs Xvfb; skipped with a clear reason where it is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbServer.Executable == null) Skip = "Xvfb is not installed (apt-get install xvfb); the window tests need it";
    }
}
