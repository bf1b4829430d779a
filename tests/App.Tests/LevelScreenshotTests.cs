using System.Globalization;

namespace App.Tests;

public class LevelScreenshotTests
{
    const int Levels = 10;

    sealed record Person(int Level, int Index, int X0, int Y0, int X1, int Y1);

    [XvfbFact]
    public void Every_level_shows_each_of_its_characters_in_the_middle_of_the_window()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ragdoll-sandbox-tests-{Environment.ProcessId}-levels");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);

        var run = AppProcess.Run([dir], xvfb: true, dll: AppProcess.LevelShotsDll, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        var counts = new Dictionary<int, int>();
        var persons = new List<Person>();
        foreach (var line in run.Stdout.Split('\n').Select(l => l.Trim()))
        {
            var f = line.Split(' ');
            if (f[0] == "level" && f.Length == 3) counts[Int(f[1])] = Int(f[2]);
            if (f[0] == "person" && f.Length == 6)
            {
                int level = Int(f[1]);
                persons.Add(new Person(level, persons.Count(p => p.Level == level), Int(f[2]), Int(f[3]), Int(f[4]), Int(f[5])));
            }
        }
        Assert.Equal(Enumerable.Range(1, Levels), counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 1, 5));
        // Later levels hold more characters.
        Assert.True(counts[1] < counts[10], $"level 1 holds {counts[1]}, level 10 {counts[10]}");

        var problems = new List<string>();
        for (int level = 1; level <= Levels; level++)
        {
            using var shot = new Png(Path.Combine(dir, $"level-{level}.png"));
            var samples = shot.Grid(32);
            if (samples.Distinct().Count() < 40) problems.Add($"level {level}: a blank or flat frame");
            foreach (var p in persons.Where(p => p.Level == level))
            {
                // Inside the middle of the window, clear of the panels' top and bottom bars.
                if (p.X0 < shot.Width * 0.08f || p.X1 > shot.Width * 0.92f || p.Y0 < shot.Height * 0.1f || p.Y1 > shot.Height * 0.85f)
                    problems.Add($"level {level}, character {p.Index}: box {p} leaves the middle of the {shot.Width}x{shot.Height} frame");
                using var without = new Png(Path.Combine(dir, $"level-{level}-without-{p.Index}.png"));
                // The box runs through the bones' pivots (a little margin round it); the drawn body fills much of it.
                float w = shot.Width, h = shot.Height;
                float changed = shot.ChangedFraction(without, (p.X0 - 3) / w, (p.Y0 - 3) / h, (p.X1 + 3) / w, (p.Y1 + 3) / h);
                if (changed < 0.2f)
                    problems.Add($"level {level}, character {p.Index}: only {changed:P0} of its box changes when it is hidden");
            }
        }
        Assert.Empty(problems);
    }

    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
