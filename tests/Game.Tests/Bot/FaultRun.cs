using System.Diagnostics;
using Engine.Core;
using Engine.Storage;
using Game.Tests.Harness;

namespace Game.Tests.Bot;

/// <summary>
/// One whole-game run under a fault: the bot boots the game from its seeded record in a data folder of its own
/// (which the case may spoil or lock first), picks the punch on the menu and plays the first level, while a
/// clock on the frame loop keeps the longest frame of play. The log is captured from the start.
/// </summary>
public sealed class FaultRun : IDisposable
{
    public const string SaveFile = AppFramework.Settings.SettingComponent.DefaultFileName;
    public const string KitStoreFile = VnCommon.VNLocalStorage.FileName;

    FrameClock? _clock;
    bool _closed;

    public QuietLog Log { get; } = new();
    public GameBot Bot { get; }

    /// <param name="prepare">Runs on the data folder once the record is seeded, before the boot.</param>
    /// <param name="beforeBoot">Runs after the scene is built and before the first frame.</param>
    /// <param name="savesReachDisk">False when the case makes saving fail: the bot then checks the record in memory only.</param>
    public FaultRun(Action<string>? prepare = null, Action<World>? beforeBoot = null, bool savesReachDisk = true)
    {
        Bot = new GameBot(prepare, world =>
        {
            beforeBoot?.Invoke(world);
            var clock = new SceneObject("FaultRunClock");
            world.DontDestroyOnLoad(clock);
            _clock = clock.AddComponent<FrameClock>();
        }) { SavesReachDisk = savesReachDisk };
    }

    public GameHarness Game => Bot.Game;

    public string PathOf(string file) => Path.Combine(Bot.DataDirectory, file);

    /// <summary>The longest wall-clock frame since play started (the menu's choice), boot and loading left out.</summary>
    public TimeSpan LongestFrame => _clock?.Longest ?? TimeSpan.Zero;

    /// <summary>Picks the punch on the menu and wins the shown level, until the next one plays.</summary>
    public void WinTheFirstLevel()
    {
        StartPlay();
        WinTheLevel();
    }

    /// <summary>Boots to the menu and picks the punch; play starts.</summary>
    public void StartPlay()
    {
        Bot.ChooseMode(0);
        _clock!.Restart();
    }

    /// <summary>Wins the shown level with the punch, until the next one plays.</summary>
    public void WinTheLevel()
    {
        bool won = Bot.PlayLevel(BotTactic.Tap);
        Assert.True(won && Bot.Faults.Count == 0, string.Join("\n", Bot.Faults));
    }

    /// <summary>Closes the game the way the app does, with every save written out; the data folder stays until disposal.</summary>
    public void CloseGame()
    {
        if (_closed) return;
        _closed = true;
        Game.Dispose();
        KeyValueStore.FlushAll();
    }

    /// <summary>The saved level and kill count as a later start would read them (with the record's defaults).</summary>
    public (int Level, int Kills) RecordOnDisk()
    {
        CloseGame();
        using var disk = new KeyValueStore(PathOf(SaveFile));
        return (disk.GetInt("CurLevel", 1), disk.GetInt("KillCount", 0));
    }

    public void Dispose()
    {
        CloseGame();
        Bot.Dispose();
        AppInfo.Platform = PlatformKind.Editor;
        Log.Dispose();
    }

    /// <summary>Keeps the longest wall-clock time between two of its updates, that is the longest whole frame.</summary>
    sealed class FrameClock : Behaviour
    {
        readonly Stopwatch _sinceLast = new();

        public TimeSpan Longest { get; private set; }

        public void Restart()
        {
            Longest = TimeSpan.Zero;
            _sinceLast.Restart();
        }

        protected override void Update()
        {
            if (_sinceLast.IsRunning && _sinceLast.Elapsed > Longest) Longest = _sinceLast.Elapsed;
            _sinceLast.Restart();
        }
    }
}
