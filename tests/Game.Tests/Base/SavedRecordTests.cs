/*
 * Boots the whole game twice on one save directory to see that the saved record comes back and
 * picks the level shown. ShownLevel runs a harness until a level is up and returns its name.
 * Damaged save files are also tried, and must lead to defaults and a logged error.
 */
using Engine.Diagnostics;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

/// <summary>The saved record across real boots of the game that share a save directory.</summary>
public sealed class SavedRecordTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "saved-record-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    static string? ShownLevel(GameHarness game)
    {
        game.StepToMain();
        game.StepUntil(() => game.CurrentLevel != null, 30);
        return game.CurrentLevel?.Name;
    }

    /// <summary>
    /// The level wraps over ten rows: -1 gives 9. For int.MinValue the remainder is -8, and adding
    /// 10 gives Level02. Subtracting one first would overflow and lead to Level08.
    /// </summary>
    [Theory]
    [InlineData(3, "Level03")]
    [InlineData(10, "Level10")]
    [InlineData(11, "Level01")]
    [InlineData(0, "Level10")]
    [InlineData(-1, "Level09")]
    [InlineData(int.MinValue, "Level02")]
    public void Restart_restores_the_record_and_shows_its_level(int level, string expected)
    {
        // The block disposes the first game before the second one opens the same directory.
        using (var first = new GameHarness(_dir))
        {
            Assert.Equal("Level01", ShownLevel(first));
            var record = first.Record;
            record.curLevel = level;
            record.money = 4321;
            record.isMusic = false;
            record.SaveGameData();
            record.killCount = 77; // not saved: lost with the run
        }
        using var second = new GameHarness(_dir);
        Assert.Equal(expected, ShownLevel(second));
        var again = second.Record;
        // The level comes back exactly as saved, even when out of range. Only the choice of row
        // wraps it.
        Assert.Equal((level, 4321, false, 0), (again.curLevel, again.money, again.isMusic, again.killCount));
    }

    [Theory]
    [InlineData("{ \"CurLevel\": { \"int\": 4 ")]
    [InlineData("\0\0\0garbage")]
    [InlineData("[1, 2, 3]")]
    public void CorruptSave_starts_with_defaults_and_a_log_line(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, AppFramework.Settings.SettingComponent.DefaultFileName), content);
        // Created before the harness, because the file is read, and the error logged, during boot.
        using var capture = new QuietLog();
        using var game = new GameHarness(_dir);
        var shown = ShownLevel(game);
        Assert.Equal("Level01", shown);
        Assert.Equal((1, 100, true), (game.Record.curLevel, game.Record.money, game.Record.isSound));
        Assert.Contains(capture.Errors, e => e.Contains("unreadable") && e.Contains("defaults"));
    }
}
