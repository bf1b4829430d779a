using System.Numerics;
using Raylib_cs;

namespace App.Tests;

public class SmokeTests
{
    /// <summary>
    /// The process id keeps test processes that run at the same time apart. Within one process
    /// nothing else makes the path unique, so each use needs its own name.
    /// </summary>
    static string TempFile(string name) => Path.Combine(Path.GetTempPath(), $"ragdoll-sandbox-tests-{Environment.ProcessId}-{name}");

    [Fact]
    public void Headless_runs_its_frames_and_exits_zero()
    {
        var r = AppProcess.Run(["--headless", "--frames", "30"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("Ran 30 frames headless", r.Stdout);
        // The main procedure names the game root it was shown.
        Assert.Contains("\nGameRoot\n", r.Stdout.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Window_with_no_display_fails_with_a_clear_message_not_a_crash()
    {
        // Both display variables are overridden with null, so the result does not depend on the
        // desktop session in which the tests run.
        var r = AppProcess.Run(["--frames", "5"], env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("No display: DISPLAY is not set", r.Stderr);
    }

    /// <summary>
    /// An X server that ends (or resets) when its last client leaves, with the display check as its first
    /// client: the check keeps its connection until the window is up, so the display is still there and the
    /// game runs. (Were the display gone all the same, the window library's failure would end the game with one
    /// line and the no-display code: RaylibLogTests reads that line.)
    /// </summary>
    [XvfbFact]
    public void Window_on_a_server_that_ends_with_its_last_client_still_opens_after_the_display_check()
    {
        var xvfb = AppProcess.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        // The server picks a free display itself and names it on its standard output.
        var psi = new System.Diagnostics.ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-terminate", "-nolisten", "tcp", "-screen", "0", "640x480x24" }) psi.ArgumentList.Add(a);
        using var server = System.Diagnostics.Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        try
        {
            var line = server.StandardOutput.ReadLineAsync();
            int display = -1;
            Assert.True(line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out display), "Xvfb named no display");

            var r = AppProcess.Run(["--frames", "5"], env: new Dictionary<string, string?> { ["DISPLAY"] = $":{display}", ["WAYLAND_DISPLAY"] = null });

            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            Assert.Contains("Ran 5 frames in the window", r.Stdout);
            Assert.DoesNotContain("GLFW", r.Stdout + r.Stderr);
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    [Theory]
    [InlineData("unknown option \"--nonsense\"", "--nonsense")]
    [InlineData("--frames needs a whole number above 0", "--frames", "zero")]
    [InlineData("--script needs a file name", "--script")]
    [InlineData("--platform needs \"editor\" or \"desktop\"", "--headless", "--platform", "phone")]
    [InlineData("unexpected argument \"300\"", "--headless", "300")]
    public void BadCommandLine_exits_two_with_one_line_naming_the_mistake(string mistake, params string[] args)
    {
        var r = AppProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"RagdollSandbox: {mistake} (see --help)", r.Stderr.TrimEnd());
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void Help_and_version_print_and_exit_zero_without_starting_the_game()
    {
        var help = AppProcess.Run(["--help"]);
        Assert.Equal(0, help.ExitCode);
        Assert.Equal("", help.Stderr);
        foreach (var expected in new[] { "Usage:\n  RagdollSandbox [options]", "--fixed-step", "--frames <N>", "RAGDOLL_SANDBOX_DATA_DIR", "-?, -h, --help", "--version" })
            Assert.Contains(expected, help.Stdout.ReplaceLineEndings("\n"));
        Assert.DoesNotContain("GameRoot", help.Stdout);

        var version = AppProcess.Run(["--version"]);
        Assert.Equal(0, version.ExitCode);
        Assert.Equal(Engine.Core.AppInfo.Version, version.Stdout.Trim());
    }

    [Fact]
    public void BrokenScript_is_reported_by_line()
    {
        var script = TempFile("broken.txt");
        File.WriteAllText(script, "3 press 10 10\n4 jump\n");
        var r = AppProcess.Run(["--headless", "--frames", "5", "--script", script]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2: unknown action", r.Stderr);
    }

    [XvfbFact]
    public void Window_under_Xvfb_screenshot_shows_the_game()
    {
        var plain = TempFile("plain.png");
        File.Delete(plain);

        var a = AppProcess.Run(["--fixed-step", "--frames", "60", "--screenshot", plain], xvfb: true);
        Assert.True(a.ExitCode == 0, $"exit {a.ExitCode}\n{a.Stdout}\n{a.Stderr}");
        Assert.Contains("scene shader ready", a.Stdout);
        // Plain colours draw with their own cheaper program, which built too.
        Assert.DoesNotContain("plain scene shader did not build", a.Stdout + a.Stderr);
        // The game reached its main procedure and showed the game root.
        Assert.Contains("GameRoot", a.Stdout);

        using var shot = new Png(plain);
        Assert.InRange(shot.Width, 200, 1280);
        Assert.True(shot.Height > shot.Width, "the window is portrait");
        var samples = shot.Grid(48);
        int distinct = samples.Distinct().Count();
        Assert.True(distinct > 40, $"only {distinct} colours: blank or flat frame");
        int mostCommon = samples.GroupBy(c => c).Max(g => g.Count());
        Assert.True(mostCommon < samples.Length * 0.5, "one colour covers half the frame");
        var top = shot.Mean(0, 0.1f, 1, 0.3f);
        var bottom = shot.Mean(0, 0.7f, 1, 0.9f);
        Assert.True(Vector3.Distance(top, bottom) > 0.1f, $"sky {top} and ground {bottom} look alike");
    }

    [XvfbFact]
    public void Window_under_Xvfb_a_scripted_click_changes_the_picture()
    {
        var plain = TempFile("plain-click.png");
        var clicked = TempFile("clicked.png");
        var menuOnly = TempFile("menu.txt");
        var punch = TempFile("punch.txt");
        // Both runs pick the punch on the menu (its first cell); the second then punches the character of level 1.
        const string chooseThePunch = "240 press 105 265\n242 release 105 265\n";
        File.WriteAllText(menuOnly, chooseThePunch);
        File.WriteAllText(punch, chooseThePunch + "# a tap on the character's chest\n300 press 270 470\n302 release 270 470\n");
        File.Delete(plain);
        File.Delete(clicked);

        // Each run starts from a fresh save, at level 1.
        var a = AppProcess.Run(["--fixed-step", "--frames", "330", "--screenshot", plain, "--script", menuOnly, "--data-dir", FreshDirectory("plain")], xvfb: true);
        Assert.True(a.ExitCode == 0, $"exit {a.ExitCode}\n{a.Stdout}\n{a.Stderr}");
        var b = AppProcess.Run(["--fixed-step", "--frames", "330", "--screenshot", clicked, "--script", punch, "--data-dir", FreshDirectory("clicked")], xvfb: true);
        Assert.True(b.ExitCode == 0, $"exit {b.ExitCode}\n{b.Stdout}\n{b.Stderr}");

        // Where the character stood, the punch leaves the stretched stick, the spark and the character flung away.
        using var shot = new Png(plain);
        using var after = new Png(clicked);
        float changed = shot.ChangedFraction(after, 0.35f, 0.4f, 0.65f, 0.62f);
        Assert.True(changed > 0.15f, $"the click left no mark ({changed:P0} of the region changed)");
    }

    /// <summary>
    /// Returns an empty directory, deleting what an earlier run left there. The two runs pass
    /// different names, so neither sees the other's save.
    /// </summary>
    static string FreshDirectory(string name)
    {
        var dir = TempFile("data-" + name);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    [XvfbFact]
    public void Backend_under_Xvfb_draws_shapes_fog_and_the_canvas_and_a_click_bursts_sparks()
    {
        var plain = TempFile("backend.png");
        var clicked = TempFile("backend-clicked.png");
        File.Delete(plain);
        File.Delete(clicked);

        var a = AppProcess.Run(["12", plain], xvfb: true, dll: AppProcess.RenderSmokeDll);
        Assert.True(a.ExitCode == 0, $"exit {a.ExitCode}\n{a.Stdout}\n{a.Stderr}");
        Assert.Contains("scene shader ready", a.Stdout);
        // This run differs from the first only in its picture path and the last three arguments,
        // so the brightening checked at the end comes from those three.
        var b = AppProcess.Run(["12", clicked, "5", "260", "700"], xvfb: true, dll: AppProcess.RenderSmokeDll);
        Assert.True(b.ExitCode == 0, $"exit {b.ExitCode}\n{b.Stdout}\n{b.Stderr}");

        using var shot = new Png(plain);
        var samples = shot.Grid(48);
        Assert.True(samples.Distinct().Count() > 40, "blank or flat frame");
        Assert.True(samples.GroupBy(c => c).Max(g => g.Count()) < samples.Length * 0.5, "one colour covers half the frame");
        var sky = shot.Mean(0, 0.1f, 1, 0.2f);
        var ground = shot.Mean(0, 0.8f, 1, 0.9f);
        Assert.True(Vector3.Distance(sky, ground) > 0.1f, $"sky {sky} and ground {ground} look alike");

        // The canvas panel sits at 60..95 % across and 35..45 % down, over the 3D view.
        var panel = shot.Mean(0.63f, 0.36f, 0.92f, 0.39f);
        // The mean is taken inside the panel, at 63..92 % across and 36..39 % down, so its edges
        // do not mix the 3D view into the colour.
        Assert.True(Vector3.Distance(panel, new Vector3(0.85f, 0.2f, 0.6f)) < 0.08f, $"the canvas panel is not drawn (saw {panel})");

        // Both ground tiles are drawn from their meshes' last vertices, at 3..20 % and 80..95 % across, 77..80 % down.
        foreach (var (x0, x1, colour, name) in new[] { (0.03f, 0.2f, RenderSmoke.SmokeScene.IndexedTileColor, "indexed"), (0.8f, 0.95f, RenderSmoke.SmokeScene.UnrolledTileColor, "unrolled") })
        {
            var seen = shot.Mean(x0, 0.77f, x1, 0.8f);
            // The expected colour is read from the scene's own constants, so a change there is
            // followed here. Being off by 0.08 in each channel is a distance of about 0.139 and
            // still passes.
            Assert.True(Vector3.Distance(seen, new Vector3(colour.R, colour.G, colour.B)) < 0.15f, $"the {name} tile is not drawn (saw {seen})");
        }

        using var after = new Png(clicked);
        // The difference is signed: the click must make the region brighter, and a darker one
        // fails. A gain of 0.06 in each channel sums to 0.18 and passes.
        var change = after.Mean(0.35f, 0.7f, 0.65f, 0.8f) - shot.Mean(0.35f, 0.7f, 0.65f, 0.8f);
        Assert.True(change.X + change.Y + change.Z > 0.15f, $"the click left no mark (change {change})");
    }

    [XvfbFact]
    public void The_scene_edges_are_smoothed_into_steps_of_in_between_colour()
    {
        var smooth = TempFile("edges-smooth.png");
        var jagged = TempFile("edges-jagged.png");
        foreach (var (file, extra) in new[] { (smooth, Array.Empty<string>()), (jagged, ["--jagged"]) })
        {
            File.Delete(file);
            var run = AppProcess.Run(["12", file, .. extra], xvfb: true, dll: AppProcess.RenderSmokeDll);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        }
        using var a = new Png(smooth);
        using var b = new Png(jagged);
        int hardSmooth = HardSteps(a), hardJagged = HardSteps(b);
        // Jagged edges jump from shape to background in one pixel; smoothed ones pass through a blend.
        Assert.True(hardJagged > 50, $"the scene shows too few edges to judge ({hardJagged} hard steps)");
        Assert.True(hardSmooth < hardJagged * 0.7f, $"{hardSmooth} hard steps smoothed against {hardJagged} jagged");
    }

    // Neighbouring pixels of the 3D view (above the canvas panel) whose brightness jumps by more than a third.
    static int HardSteps(Png shot)
    {
        int steps = 0;
        for (int y = (int)(shot.Height * 0.45f); y < shot.Height * 0.75f; y++)
            for (int x = 1; x < shot.Width; x++)
                if (MathF.Abs(Luma(shot.At(x, y)) - Luma(shot.At(x - 1, y))) > 0.33f) steps++;
        return steps;
    }

    static float Luma(Raylib_cs.Color c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
}
