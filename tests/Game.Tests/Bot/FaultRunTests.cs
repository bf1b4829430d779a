using Engine.Resources;
using Engine.Storage;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Bot;

/// <summary>
/// The whole game started and played under one fault at a time: a data table cut short, a saved file that
/// cannot be read or written. The game starts or refuses with one clear line, play goes on, and nothing
/// saved is lost: each run looks at the files on disk afterwards.
/// </summary>
public sealed class FaultRunTests
{
    [Theory]
    [InlineData("Entity")]
    [InlineData("Level")]
    [InlineData("Scene")]
    [InlineData("Sound")]
    [InlineData("UIForm")]
    public void A_truncated_data_table_starts_the_game_or_stops_it_with_one_line_naming_the_table_and_the_save_keeps(string table)
    {
        string path = $"Assets/GameMain/DataTables/{table}.txt";
        Content.Game.DataTableContent.Register();
        string full = TextResources.Load(path) ?? throw new InvalidOperationException($"no table {path}");
        // Cut in the middle of a line past the header, as a write that stopped half way leaves it.
        string cut = full[..(full.Length / 2)];
        string directory = Path.Combine(Path.GetTempPath(), "fault-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        string save = Path.Combine(directory, FaultRun.SaveFile);
        using (var store = new KeyValueStore(save))
        {
            store.SetInt("CurLevel", 7);
            store.SetInt("KillCount", 42);
            store.Save();
            store.Flush();
        }
        using var log = new QuietLog();
        try
        {
            using (var game = new GameHarness(directory, _ => TextResources.Register(path, cut)))
            {
                bool started = game.StepUntil(() => game.CurrentProcedure is ProcedureMain, 600);
                game.Step(120);
                if (started)
                {
                    Assert.Equal(7, game.Record.curLevel);
                    Assert.Empty(log.Errors);
                }
                else
                {
                    var line = Assert.Single(log.Errors);
                    Assert.StartsWith("Start-up stops at preloading", line, StringComparison.Ordinal);
                    Assert.Contains(path, line, StringComparison.Ordinal);
                }
            }
            using var disk = new KeyValueStore(save);
            Assert.Equal((7, 42), (disk.GetInt("CurLevel", -1), disk.GetInt("KillCount", -1)));
        }
        finally
        {
            Content.Game.DataTableContent.Register();
            try { Directory.Delete(directory, recursive: true); }
            catch (IOException) { }
        }
    }

    public static TheoryData<string, string, byte[]> UnreadableSaves => new()
    {
        { "garbage bytes", FaultRun.SaveFile, [0xff, 0xfe, 0x00, 0x13, 0x37, 0x0a] },
        { "cut half way", FaultRun.SaveFile, "{\n  \"CurLevel\": {\n    \"int\": 10"u8.ToArray() },
        { "empty", FaultRun.SaveFile, [] },
        { "JSON but not an object", FaultRun.SaveFile, "[1, 2, 3]"u8.ToArray() },
        { "the kit's store as garbage", FaultRun.KitStoreFile, "levelComplateCount=5"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_starts_on_defaults_with_one_line_and_is_kept_aside_unchanged(string name, string file, byte[] spoilt)
    {
        using var run = new FaultRun(prepare: dir => File.WriteAllBytes(Path.Combine(dir, file), spoilt));
        run.WinTheFirstLevel();

        string path = run.PathOf(file);
        var line = Assert.Single(run.Log.Errors);
        Assert.Contains(path, line, StringComparison.Ordinal);
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, file + ".corrupt-*");
        Assert.True(aside.Length == 1, $"{name}: {aside.Length} copies kept aside");
        Assert.Contains(aside[0], line, StringComparison.Ordinal);
        Assert.Equal(spoilt, File.ReadAllBytes(aside[0]));
        // The record started afresh (the seeded level was in the spoilt file) and the won level is saved over it.
        var expected = file == FaultRun.SaveFile ? (2, 1) : (GameBot.StartLevel + 1, 1);
        Assert.Equal(expected, run.RecordOnDisk());
    }

    public static TheoryData<string, string[]> UnwritableSaves => new()
    {
        { "the record", [FaultRun.SaveFile] },
        { "the record and the kit's store", [FaultRun.SaveFile, FaultRun.KitStoreFile] },
    };

    [Theory]
    [MemberData(nameof(UnwritableSaves))]
    public void A_save_that_cannot_be_written_lets_play_go_on_with_one_line_per_file_and_the_files_on_disk_stay(string name, string[] files)
    {
        var before = new Dictionary<string, byte[]>();
        using var run = new FaultRun(prepare: dir =>
        {
            using (var kit = new KeyValueStore(Path.Combine(dir, FaultRun.KitStoreFile)))
            {
                kit.SetInt(VnCommon.VnGameAnalytics.LevelCompleteCountKey, 5);
                kit.Save();
            }
            foreach (var file in files)
            {
                string path = Path.Combine(dir, file);
                before[file] = File.ReadAllBytes(path);
                // Saves go through a temporary file beside the save; a folder in its place stops them, also for root.
                Directory.CreateDirectory(path + ".tmp");
            }
        }, savesReachDisk: false);
        run.WinTheFirstLevel();

        // Play went on: the won level is the record's in memory, and the kit counted it.
        Assert.Equal(GameBot.StartLevel + 1, run.Game.Record.curLevel);
        Assert.Equal(6, VnCommon.VNLocalStorage.getIntItem(VnCommon.VnGameAnalytics.LevelCompleteCountKey, -1));
        run.CloseGame();
        var errors = run.Log.Errors.ToList();
        Assert.True(errors.Count == files.Length, $"{name}: {string.Join(" | ", errors)}");
        foreach (var file in files)
        {
            Assert.Single(errors, e => e.StartsWith("Could not save " + run.PathOf(file), StringComparison.Ordinal));
            Assert.Equal(before[file], File.ReadAllBytes(run.PathOf(file)));
        }
        Assert.Equal((GameBot.StartLevel, 0), run.RecordOnDisk());
        Assert.True(run.LongestFrame < TimeSpan.FromSeconds(1), $"a frame took {run.LongestFrame.TotalMilliseconds:0} ms");
    }

    const string KitConfigName = VnCommon.VnUtils.ConfigResourceName;

    static string KitConfig()
    {
        Content.Kit.KitContent.Register();
        return TextResources.Load(KitConfigName) ?? throw new InvalidOperationException("no kit configuration");
    }

    static string Replace(string text, string what, string with)
        => text.Contains(what, StringComparison.Ordinal) ? text.Replace(what, with, StringComparison.Ordinal)
            : throw new InvalidOperationException($"the kit configuration has no {what}");

    /// <summary>Kit configurations the game cannot use, with the line that names the cause.</summary>
    public static TheoryData<string, string, string> UnusableKitConfigs => new()
    {
        { "cut half way", KitConfig()[..(KitConfig().Length / 2)], $"[VnCommon]:{KitConfigName} is not valid JSON" },
        { "a repeated key", Replace(KitConfig(), "\"auto_video_interval\": 3,", "\"auto_video_interval\": 3, \"auto_video_interval\": 4,"),
            $"[VnCommon]:{KitConfigName} is not valid JSON" },
        { "its settings not an object", "{\"other\": {\"kd_app_id\": \"ragdoll\"}, \"test\": [1, 2]}", $"[VnCommon]:{KitConfigName} has no \"test\" object" },
        { "the application id not a text", Replace(KitConfig(), "\"kd_app_id\": \"ragdoll_sandbox_davr_1001\"", "\"kd_app_id\": 1001"),
            $"[VnCommon]:{KitConfigName}: \"other\".\"kd_app_id\" must be a text" },
    };

    [Theory]
    [MemberData(nameof(UnusableKitConfigs))]
    public void An_unusable_kit_configuration_names_its_cause_once_and_the_game_plays_without_the_kit(string name, string text, string cause)
    {
        using var run = new FaultRun(beforeBoot: _ => TextResources.Register(KitConfigName, text));
        try
        {
            run.WinTheFirstLevel();
            // Without a configuration the kit never counts as started: no ad shows, and the won level still counts.
            Assert.False(VnCommon.VnUtils.commonIsInit, name);
            Assert.Empty(GameBot.KitViews(run.Game.World));
            var errors = run.Log.Errors.ToList();
            Assert.True(errors.Count == 3 && errors[0].StartsWith(cause, StringComparison.Ordinal), $"{name}: {string.Join(" | ", errors)}");
            // The kit's own two fixed lines follow the cause.
            Assert.Equal(["[VnCommon]:本地配置为空，验证失败！", "[VnCommon]:本地配置验证失败，请先检查本地配置！"], errors.Skip(1));
            Assert.Equal((GameBot.StartLevel + 1, 1), run.RecordOnDisk());
        }
        finally { Content.Kit.KitContent.Register(); }
    }

    [Fact]
    public void Kit_values_of_the_wrong_type_are_named_once_each_and_their_defaults_play_on()
    {
        string text = Replace(Replace(Replace(KitConfig(),
            "\"first_show_ad_time\": 10", "\"first_show_ad_time\": \"soon\""),
            "\"auto_video_interval\": 3", "\"auto_video_interval\": {\"every\": 3}"),
            "\"DAVR_ModeUnlockLevelConfig\": [", "\"DAVR_ModeUnlockLevelConfig\": \"fast\", \"unused\": [");
        using var run = new FaultRun(beforeBoot: _ => TextResources.Register(KitConfigName, text));
        try
        {
            run.WinTheFirstLevel();
            Assert.True(VnCommon.VnUtils.commonIsInit);
            // The first-show gate is read by every ad request of the run; each mistake is still one line.
            var errors = run.Log.Errors.ToList();
            Assert.True(errors.Count == 2, string.Join(" | ", errors));
            Assert.Single(errors, e => e.Contains("#key=first_show_ad_time", StringComparison.Ordinal));
            Assert.Single(errors, e => e.Contains("#key=auto_video_interval", StringComparison.Ordinal));
            Assert.Single(run.Log.Warnings, w => w.StartsWith(ProcedureMain.ModeUnlockConfigKey + " is not an array", StringComparison.Ordinal));
            Assert.Equal((GameBot.StartLevel + 1, 1), run.RecordOnDisk());
        }
        finally { Content.Kit.KitContent.Register(); }
    }
}
