namespace App.Tests;

/// <summary>The game in its window under Xvfb, played by a script from the menu through a won level.</summary>
public sealed class MainRoadWindowTests
{
    [XvfbFact]
    public void Window_scripted_menu_choice_and_punches_win_level_one_and_save_level_two()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdoll-sandbox-tests-" + Environment.ProcessId + "-main-road");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "win.txt");
        // The punch's cell twice (the first tap may come while the bar still fills), then punches at level 1's
        // character until it is down; the level-complete panel takes the presses that come after.
        File.WriteAllText(script, string.Join('\n',
            "200 press 105 265", "202 release 105 265", "260 press 105 265", "262 release 105 265",
            "330 press 270 470", "332 release 270 470", "350 press 262 480", "352 release 262 480",
            "370 press 255 490", "372 release 255 490", "390 press 262 470", "392 release 262 470") + "\n");

        var run = AppProcess.Run(["--frames", "480", "--script", script, "--data-dir", dir], xvfb: true, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var saved = File.ReadAllText(Path.Combine(dir, "Settings.json"));
        Assert.Matches("\"CurLevel\":\\s*\\{\\s*\"int\":\\s*2\\s*\\}", saved);
        Directory.Delete(dir, recursive: true);
    }
}
