using System.Globalization;

namespace App.Tests;

/// <summary>One run of the level photographer under Xvfb, shared by the tests that read its pictures and boxes.</summary>
public sealed class LevelShotsRun : IDisposable
{
    public sealed record Box(int Level, int Index, int X0, int Y0, int X1, int Y1)
    {
        public bool Overlaps(Box other, int margin) =>
            X0 - margin < other.X1 && other.X0 < X1 + margin && Y0 - margin < other.Y1 && other.Y0 < Y1 + margin;
    }

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), $"ragdoll-sandbox-tests-{Environment.ProcessId}-levels");
    public AppProcess.Result Run { get; }
    public Dictionary<int, int> Counts { get; } = new();
    /// <summary>Each character's bones' screen box, by level in hierarchy order.</summary>
    public List<Box> Persons { get; } = new();
    /// <summary>Each weapon's screen box on each level, <see cref="Box.Index"/> the weapon's.</summary>
    public List<Box> Weapons { get; } = new();

    public LevelShotsRun()
    {
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
        // Without Xvfb the tests that use the run are skipped.
        if (XvfbServer.Executable == null) { Run = new AppProcess.Result(-1, "", "no Xvfb"); return; }
        Run = AppProcess.Run([Dir], xvfb: true, dll: AppProcess.LevelShotsDll, timeoutSeconds: 240);
        foreach (var line in Run.Stdout.Split('\n').Select(l => l.Trim()))
        {
            var f = line.Split(' ');
            if (f[0] == "level" && f.Length == 3) Counts[Int(f[1])] = Int(f[2]);
            if (f[0] == "person" && f.Length == 6)
            {
                int level = Int(f[1]);
                Persons.Add(new Box(level, Persons.Count(p => p.Level == level), Int(f[2]), Int(f[3]), Int(f[4]), Int(f[5])));
            }
            if (f[0] == "weapon" && f.Length == 7)
                Weapons.Add(new Box(Int(f[1]), Int(f[2]), Int(f[3]), Int(f[4]), Int(f[5]), Int(f[6])));
        }
    }

    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    public void Dispose() { }
}

public class LevelScreenshotTests(LevelShotsRun shots) : IClassFixture<LevelShotsRun>
{
    const int Levels = 10, WeaponCount = 10;

    [XvfbFact]
    public void Every_level_shows_each_of_its_characters_in_the_middle_of_the_window()
    {
        var run = shots.Run;
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var counts = shots.Counts;
        Assert.Equal(Enumerable.Range(1, Levels), counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 1, 5));
        // Later levels hold more characters.
        Assert.True(counts[1] < counts[10], $"level 1 holds {counts[1]}, level 10 {counts[10]}");

        var problems = new List<string>();
        for (int level = 1; level <= Levels; level++)
        {
            using var shot = new Png(Path.Combine(shots.Dir, $"level-{level}.png"));
            var samples = shot.Grid(32);
            if (samples.Distinct().Count() < 40) problems.Add($"level {level}: a blank or flat frame");
            foreach (var p in shots.Persons.Where(p => p.Level == level))
            {
                // Inside the middle of the window, clear of the panels' top and bottom bars.
                if (p.X0 < shot.Width * 0.08f || p.X1 > shot.Width * 0.92f || p.Y0 < shot.Height * 0.1f || p.Y1 > shot.Height * 0.85f)
                    problems.Add($"level {level}, character {p.Index}: box {p} leaves the middle of the {shot.Width}x{shot.Height} frame");
                using var without = new Png(Path.Combine(shots.Dir, $"level-{level}-without-{p.Index}.png"));
                // The box runs through the bones' pivots (a little margin round it); the drawn body fills much of it.
                float w = shot.Width, h = shot.Height;
                float changed = shot.ChangedFraction(without, (p.X0 - 3) / w, (p.Y0 - 3) / h, (p.X1 + 3) / w, (p.Y1 + 3) / h);
                if (changed < 0.2f)
                    problems.Add($"level {level}, character {p.Index}: only {changed:P0} of its box changes when it is hidden");
            }
        }
        Assert.Empty(problems);
    }

    [XvfbFact]
    public void Every_weapon_sits_low_in_the_right_hand_corner_clear_of_every_character_of_every_level()
    {
        var run = shots.Run;
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Equal(Levels * WeaponCount, shots.Weapons.Count);
        using var shot = new Png(Path.Combine(shots.Dir, "level-1.png"));
        int width = shot.Width, height = shot.Height;

        var problems = new List<string>();
        foreach (var weapon in shots.Weapons)
        {
            // Seen, in the lower part of the view and right of its middle, where the hand holds it.
            if (weapon.X1 <= weapon.X0 || weapon.X0 >= width || weapon.Y0 >= height)
                problems.Add($"level {weapon.Level}, weapon {weapon.Index}: box {weapon} is not on screen");
            if (weapon.Y0 < height * 0.7f || (weapon.X0 + weapon.X1) / 2 < width / 2)
                problems.Add($"level {weapon.Level}, weapon {weapon.Index}: box {weapon} reaches out of the lower right of the {width}x{height} frame");
            // The character boxes run through bone pivots: a margin stands in for the limbs' thickness.
            foreach (var person in shots.Persons.Where(p => p.Level == weapon.Level))
                if (weapon.Overlaps(person, margin: 6))
                    problems.Add($"level {weapon.Level}, weapon {weapon.Index}: box {weapon} covers character {person.Index} ({person})");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
