using Engine.Diagnostics;
using Engine.Storage;
using QORN;

namespace Game.Tests.Base;

public sealed class GameDataTests : IDisposable
{
    /// <summary>The record's view of a key-value file, bools kept as 0/1.</summary>
    sealed class FileSettings(KeyValueStore store) : IGameSettingStore
    {
        public bool HasSetting(string key) => store.HasKey(key);
        public int GetInt(string key, int d) => store.GetInt(key, d);
        public bool GetBool(string key, bool d) => store.HasKey(key) ? store.GetInt(key, 0) != 0 : d;
        public string GetString(string key, string d) => store.GetString(key, d);
        public void SetInt(string key, int v) => store.SetInt(key, v);
        public void SetBool(string key, bool v) => store.SetInt(key, v ? 1 : 0);
        public void SetString(string key, string v) => store.SetString(key, v);
        public void Save() => store.Save();
    }

    static readonly string[] Keys =
        ["CurLevel", "KillCount", "CurMode", "Money", "IsSound", "IsMusic", "IsVibration", "SignedInDays", "LastSignInDay", "LastShowRedDotLevel", "UnlockedModeCount"];

    readonly string _dir = Path.Combine(Path.GetTempPath(), "gamedata-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "settings.json");
    KeyValueStore? _store;

    /// <summary>A new run: the file read afresh and a new record made from it.</summary>
    GameData Boot()
    {
        _store?.Flush();
        _store = new KeyValueStore(FilePath);
        var settings = new FileSettings(_store);
        GameData.StoreProvider = () => settings;
        GameData.ResetInstance();
        return GameData.Instance;
    }

    public void Dispose()
    {
        _store?.Flush();
        GameData.ResetInstance();
        GameData.StoreProvider = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void FirstRun_WritesEveryDefault()
    {
        var d = Boot();
        _store!.Flush();
        var onDisk = new KeyValueStore(FilePath);
        Assert.All(Keys, k => Assert.True(onDisk.HasKey(k), k));
        Assert.Equal((1, 0, 0, 100, 0, 1, 1), (d.curLevel, d.killCount, d.curMode, d.money, d.signedInDays, d.lastShowRedDotLevel, d.unlockedModeCount));
        Assert.True(d.isSound && d.isMusic && d.isVibration);
        Assert.Equal(DateTime.Now.ToString("yyyy-MM-dd"), d.lastSignInDay);
        Assert.False(onDisk.HasKey(nameof(GameData.LevelCount)));
    }

    [Fact]
    public void NextRun_RestoresSavedFields_ButNotUnsavedChanges()
    {
        var d = Boot();
        d.curLevel = 7; d.killCount = 42; d.curMode = 3; d.money = 900; d.isMusic = false; d.isSound = false;
        d.isVibration = false; d.signedInDays = 2; d.lastSignInDay = "2024-01-02"; d.lastShowRedDotLevel = 5; d.unlockedModeCount = 4;
        d.SaveGameData();
        d.killCount = 99; // changed after the save: lost with the run

        var again = Boot();
        Assert.Equal((7, 42, 3, 900, 2, "2024-01-02", 5, 4), (again.curLevel, again.killCount, again.curMode, again.money, again.signedInDays, again.lastSignInDay, again.lastShowRedDotLevel, again.unlockedModeCount));
        Assert.False(again.isMusic || again.isSound || again.isVibration);
    }

    [Fact]
    public void CorruptFile_StartsFromDefaults_WithALogLine()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ \"CurLevel\": {\"int\": 5 ");
        using var capture = Log.Capture();
        Log.ConsoleEnabled = false;
        var d = Boot();
        Log.ConsoleEnabled = true;
        Assert.Equal(1, d.curLevel);
        Assert.Equal(100, d.money);
        Assert.Contains(capture.Errors, e => e.Contains("unreadable") && e.Contains("defaults"));
    }

    [Fact]
    public void SignIn_UnreadableStoredDay_CountsAsLongAgo()
    {
        var d = Boot();
        _store!.SetString("LastSignInDay", "not a date");
        Assert.StartsWith("距离下一次可签到时间还剩：", d.GetTimeUntilNextSignin());
    }
}
