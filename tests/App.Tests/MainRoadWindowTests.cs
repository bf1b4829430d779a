namespace App.Tests;

/// <summary>The game in its window under Xvfb, played by a script from the menu through a won level.</summary>
public sealed class MainRoadWindowTests
{
    [XvfbFact]
    public void Window_scripted_menu_choice_and_punches_win_level_one_and_save_level_two_the_same_way_every_run()
    {
        var root = Path.Combine(Path.GetTempPath(), "ragdoll-sandbox-tests-" + Environment.ProcessId + "-main-road");
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        Directory.CreateDirectory(root);
        var script = Path.Combine(root, "win.txt");
        // The punch's cell twice (the first tap may come while the bar still fills), then punches at level 1's
        // character until it is down; the level-complete panel takes the presses that come after.
        File.WriteAllText(script, string.Join('\n',
            "200 press 105 265", "202 release 105 265", "260 press 105 265", "262 release 105 265",
            "330 press 270 470", "332 release 270 470", "350 press 262 480", "352 release 262 480",
            "370 press 255 490", "372 release 255 490", "390 press 262 470", "392 release 262 470") + "\n");

        // Two fixed-step runs side by side, each on its own display and data folder: whatever the machine's
        // load, both see the same game at every frame.
        var runs = Enumerable.Range(0, 2).Select(i => Task.Run(() =>
        {
            var dir = Directory.CreateDirectory(Path.Combine(root, "run-" + i)).FullName;
            var shot = Path.Combine(dir, "last.png");
            var run = AppProcess.Run(["--fixed-step", "--frames", "480", "--script", script, "--data-dir", dir, "--screenshot", shot],
                xvfb: true, timeoutSeconds: 120);
            Assert.True(run.ExitCode == 0, $"run {i}: exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            return (Saved: File.ReadAllText(Path.Combine(dir, "Settings.json")), Shot: shot);
        })).ToArray();
        var (first, second) = (runs[0].GetAwaiter().GetResult(), runs[1].GetAwaiter().GetResult());

        Assert.Matches("\"CurLevel\":\\s*\\{\\s*\"int\":\\s*2\\s*\\}", first.Saved);
        Assert.Equal(first.Saved, second.Saved);
        using (var shot = new Png(first.Shot)) Assert.True(shot.Height > shot.Width, "the window is portrait");
        Assert.Equal(File.ReadAllBytes(first.Shot), File.ReadAllBytes(second.Shot));
        Directory.Delete(root, recursive: true);
    }
}
