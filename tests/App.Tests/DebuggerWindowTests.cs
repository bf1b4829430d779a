using Engine.Desktop.Debugging;

namespace App.Tests;

/// <summary>The hidden test mode's debugger window, switched on in the game's window the way a player can.</summary>
public sealed class DebuggerWindowTests
{
    [XvfbFact]
    public void Window_five_quick_taps_on_the_version_label_show_the_debugger_window_over_the_game_and_four_do_not()
    {
        var root = Path.Combine(Path.GetTempPath(), "ragdoll-sandbox-tests-" + Environment.ProcessId + "-debugger");
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        Directory.CreateDirectory(root);

        // Both runs side by side, each on its own display and data folder.
        var runs = new[] { 5, 4 }.Select(taps => Task.Run(() =>
        {
            var dir = Directory.CreateDirectory(Path.Combine(root, $"taps-{taps}")).FullName;
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, Script(taps));
            var shot = Path.Combine(dir, "last.png");
            var run = AppProcess.Run(["--fixed-step", "--frames", "520", "--script", script, "--data-dir", dir, "--screenshot", shot],
                xvfb: true, timeoutSeconds: 120);
            Assert.True(run.ExitCode == 0, $"{taps} taps: exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            return (run.Stdout, Shot: shot);
        })).ToArray();
        var (on, off) = (runs[0].GetAwaiter().GetResult(), runs[1].GetAwaiter().GetResult());

        Assert.Contains("test mode is open", on.Stdout, StringComparison.Ordinal);
        Assert.Contains("Debugger window shown", on.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("test mode is open", off.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Debugger window shown", off.Stdout, StringComparison.Ordinal);

        using var shown = new Png(on.Shot);
        using var plain = new Png(off.Shot);
        var (graph, text) = Regions(shown.Width, shown.Height);
        // The graph's bars, the figures in light text on the dark card; the game's field without it.
        Assert.True(shown.Share(GraphBar, graph.X0, graph.Y0, graph.X1, graph.Y1) > 0.25f, "no frame-time graph where the window sits");
        Assert.True(shown.Share(Dark, text.X0, text.Y0, text.X1, text.Y1) > 0.4f, "no dark card under the figures");
        float light = shown.Share(Light, text.X0, text.Y0, text.X1, text.Y1);
        Assert.True(light > 0.02f, $"no text on the card ({light:P1} light)");
        Assert.True(plain.Share(GraphBar, graph.X0, graph.Y0, graph.X1, graph.Y1) < 0.05f, "the graph shows without test mode");
        Assert.True(plain.Share(Dark, text.X0, text.Y0, text.X1, text.Y1) < 0.1f, "the card shows without test mode");
        // Everything else is the same game.
        Assert.True(shown.ChangedFraction(plain, 0.45f, 0.02f, 0.98f, 0.6f) < 0.1f, "the rest of the picture differs");
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// In a 518 x 921 window (the default one fitted to the 1280 x 1024 display): the punch's cell (twice, the
    /// first may come while the bar fills), the settings button, <paramref name="taps"/> taps on the version
    /// label 0.1 s apart, and the dialog's close button.
    /// </summary>
    static string Script(int taps)
    {
        var lines = new List<string> { "200 press 105 265", "202 release 105 265", "260 press 105 265", "262 release 105 265",
            "330 press 57 57", "332 release 57 57" };
        for (int i = 0; i < taps; i++) lines.AddRange([$"{380 + 6 * i} press 259 534", $"{382 + 6 * i} release 259 534"]);
        lines.AddRange(["470 press 452 162", "472 release 452 162"]);
        return string.Join('\n', lines) + "\n";
    }

    readonly record struct Region(float X0, float Y0, float X1, float Y1);

    /// <summary>The window's graph and its text block, in fractions of the frame, inset from their edges.</summary>
    static (Region Graph, Region Text) Regions(int width, int height)
    {
        var l = DebuggerWindow.Layout(width, height);
        float x0 = (l.Position.X + l.Padding + 2) / width, x1 = (l.Position.X + l.Size.X - l.Padding - 2) / width;
        float graphTop = l.Position.Y + l.Padding, graphBottom = graphTop + l.GraphHeight;
        var graph = new Region(x0 + (x1 - x0) * 0.5f, (graphBottom - 4) / height, x1, (graphBottom - 1) / height);
        var text = new Region(x0, (graphBottom + l.Padding) / height, x1, (l.Position.Y + l.Size.Y - l.Padding) / height);
        return (graph, text);
    }

    // A bar is green, amber or red by how long its frame took in real time, which a busy machine stretches.
    static bool GraphBar(Raylib_cs.Color c) => Near(c, 90, 220, 120) || Near(c, 255, 200, 70) || Near(c, 255, 90, 90);
    static bool Near(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) < 16 && Math.Abs(c.G - g) < 16 && Math.Abs(c.B - b) < 16;
    static bool Dark(Raylib_cs.Color c) => c.R < 60 && c.G < 60 && c.B < 70;
    static bool Light(Raylib_cs.Color c) => c.R > 150 && c.G > 150 && c.B > 150;
}
