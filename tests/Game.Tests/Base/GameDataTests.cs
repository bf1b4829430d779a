/*
 * Checks that GameData is filled with defaults on a first run, saved on request and read back on
 * the next run. Boot stands for starting the game: it can be called more than once in a test, and
 * the runs share one settings file under a directory unique to the test. GameData and GameEntry
 * hold static state, so Boot renews it and Dispose clears it.
 */
using AppFramework;
using AppFramework.Settings;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class GameDataTests : IDisposable
{
    static readonly string[] Keys =
        ["CurLevel", "KillCount", "CurMode", "Money", "IsSound", "IsMusic", "IsVibration", "SignedInDays", "LastSignInDay", "LastShowRedDotLevel", "UnlockedModeCount"];

    readonly string _dir = Path.Combine(Path.GetTempPath(), "gamedata-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "settings.json");
    SettingComponent? _settings;

    /// <summary>A new run: a new world whose setting store reads the file afresh, and a new record made from it.</summary>
    GameData Boot()
    {
        // Writes what the previous run left in its store, so the new store can read it from the
        // file.
        _settings?.Flush();
        var world = new World();
        _settings = FrameworkRoot.Create(FrameworkRoot.DefaultName, typeof(SettingComponent)).GetComponentInChildren<SettingComponent>()!;
        _settings.FileName = FilePath;
        // Has to come before GameData.Instance below, which builds the record from the setting
        // component of this new world.
        GameEntry.FillComponents(world);
        GameData.ResetInstance();
        return GameData.Instance;
    }

    public void Dispose()
    {
        _settings?.Flush();
        GameData.ResetInstance();
        GameEntry.ResetStatics();
        // A test that wrote nothing has no directory. The exception for that derives from
        // IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void FirstRun_writes_every_default()
    {
        var d = Boot();
        _settings!.Flush();
        // A separate store reads the file itself, so the keys are proven to be on disk and not
        // just in memory.
        var onDisk = new KeyValueStore(FilePath);
        Assert.All(Keys, k => Assert.True(onDisk.HasKey(k), k));
        Assert.Equal((1, 0, 0, 100, 0, 1, 1), (d.curLevel, d.killCount, d.curMode, d.money, d.signedInDays, d.lastShowRedDotLevel, d.unlockedModeCount));
        Assert.True(d.isSound && d.isMusic && d.isVibration);
        Assert.Equal(DateTime.Now.ToString("yyyy-MM-dd"), d.lastSignInDay);
        Assert.False(onDisk.HasKey(nameof(GameData.LevelCount)));
    }

    [Fact]
    public void NextRun_restores_saved_fields_but_not_unsaved_changes()
    {
        var d = Boot();
        d.curLevel = 7; d.killCount = 42; d.curMode = 3; d.money = 900; d.isMusic = false; d.isSound = false;
        d.isVibration = false; d.signedInDays = 2; d.lastSignInDay = "2024-01-02"; d.lastShowRedDotLevel = 5; d.unlockedModeCount = 4;
        d.SaveGameData();
        // Boot flushes the setting store, but this value sits only in the record and so does not
        // reach the file.
        d.killCount = 99; // changed after the save: lost with the run

        var again = Boot();
        Assert.Equal((7, 42, 3, 900, 2, "2024-01-02", 5, 4), (again.curLevel, again.killCount, again.curMode, again.money, again.signedInDays, again.lastSignInDay, again.lastShowRedDotLevel, again.unlockedModeCount));
        Assert.False(again.isMusic || again.isSound || again.isVibration);
    }

    [Fact]
    public void CorruptFile_starts_from_defaults_with_a_log_line()
    {
        Directory.CreateDirectory(_dir);
        // The JSON breaks off before its closing braces. It is written before Boot, which is when
        // the file gets read.
        File.WriteAllText(FilePath, "{ \"CurLevel\": {\"int\": 5 ");
        using var capture = new QuietLog();
        var d = Boot();
        Assert.Equal(1, d.curLevel);
        Assert.Equal(100, d.money);
        Assert.Contains(capture.Errors, e => e.Contains("unreadable") && e.Contains("defaults"));
    }

    [Fact]
    public void SignIn_unreadable_stored_day_counts_as_long_ago()
    {
        var d = Boot();
        _settings!.SetString("LastSignInDay", "not a date");
        // The prefix says how much time is left until the next sign-in. What follows it is not
        // compared.
        Assert.StartsWith("距离下一次可签到时间还剩：", d.GetTimeUntilNextSignin());
    }
}
