using Engine.Core;
using Engine.Resources;
using Engine.Storage;
using Game.Tests.Harness;
using QORN;
using VnCommon;

namespace Game.Tests.Bot;

/// <summary>
/// The whole game started and played under one fault at a time: a data table cut short, a saved file that
/// cannot be read or written, a kit configuration the kit cannot use, a report server that fails, native
/// messages that make no sense. The game starts or refuses with one clear line per fault, play goes on (a
/// level is won), no frame waits, and nothing saved is lost: each run looks at the files on disk afterwards.
/// </summary>
public sealed class FaultRunTests
{
    /// <summary>Every table, cut half way and cut before its first row.</summary>
    public static TheoryData<string, bool> TruncatedTables
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var table in ProcedurePreload.DataTableNames)
            {
                data.Add(table, false);
                data.Add(table, true);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(TruncatedTables))]
    public void A_truncated_data_table_starts_the_game_or_stops_it_with_one_line_naming_the_table_and_the_save_keeps(string table, bool headerOnly)
    {
        string path = $"Assets/GameMain/DataTables/{table}.txt";
        Content.Game.DataTableContent.Register();
        string full = TextResources.Load(path) ?? throw new InvalidOperationException($"no table {path}");
        // Cut half way, in the middle of a line, as a write that stopped there leaves it; or cut before the first row.
        string cut = headerOnly ? full[..(full.IndexOf("\n\t", StringComparison.Ordinal) + 1)] : full[..(full.Length / 2)];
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
                // The Scene table's rows are never asked for; every other table is named once, whether the game
                // stopped loading it or started without the rows it lacks.
                if (table == "Scene") Assert.Empty(log.Errors);
                else
                {
                    var line = Assert.Single(log.Errors);
                    Assert.Contains(headerOnly ? table : path, line, StringComparison.Ordinal);
                    if (!started) Assert.StartsWith("Start-up stops at preloading", line, StringComparison.Ordinal);
                }
                if (started) Assert.Equal(7, game.Record.curLevel);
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

    /// <summary>
    /// Saved files as a crash, a full disk or another program could leave them, and the level saved after the
    /// first win: 2 when the record started afresh, one past the seeded level when it was read.
    /// </summary>
    static readonly Dictionary<string, (string File, byte[] Bytes, int LevelAfter)> UnreadableSaves = new()
    {
        ["garbage bytes"] = (FaultRun.SaveFile, [0xff, 0xfe, 0x00, 0x13, 0x37, 0x0a], 2),
        ["cut half way"] = (FaultRun.SaveFile, "{\n  \"CurLevel\": {\n    \"int\": 10"u8.ToArray(), 2),
        ["empty"] = (FaultRun.SaveFile, [], 2),
        ["JSON but not an object"] = (FaultRun.SaveFile, "[1, 2, 3]"u8.ToArray(), 2),
        ["one entry of the wrong shape"] = (FaultRun.SaveFile,
            "{\"CurLevel\": {\"int\": 101}, \"UnlockedModeCount\": {\"int\": 10}, \"LastShowRedDotLevel\": {\"int\": 101}, \"KillCount\": {\"int\": \"lots\"}}"u8.ToArray(),
            GameBot.StartLevel + 1),
        ["the kit's store as garbage"] = (FaultRun.KitStoreFile, "levelComplateCount=5"u8.ToArray(), GameBot.StartLevel + 1),
    };

    public static TheoryData<string> UnreadableSaveNames => new(UnreadableSaves.Keys);

    [Theory]
    [MemberData(nameof(UnreadableSaveNames))]
    public void An_unreadable_save_starts_on_what_it_could_read_with_one_line_and_is_kept_aside_unchanged(string name)
    {
        var (file, spoilt, levelAfter) = UnreadableSaves[name];
        using var run = new FaultRun(prepare: dir => File.WriteAllBytes(Path.Combine(dir, file), spoilt));
        run.WinTheFirstLevel();

        string path = run.PathOf(file);
        var line = Assert.Single(run.Log.Errors);
        Assert.Contains(path, line, StringComparison.Ordinal);
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, file + ".corrupt-*");
        Assert.Single(aside);
        Assert.Contains(aside[0], line, StringComparison.Ordinal);
        Assert.Equal(spoilt, File.ReadAllBytes(aside[0]));
        // What could be read was kept, the rest started afresh, and the won level is saved over the file.
        Assert.Equal((levelAfter, 1), run.RecordOnDisk());
    }

    /// <summary>
    /// Files whose saves fail: a folder where the save writes its temporary file first, or (for the record)
    /// a folder in the place of the file itself, holding the seeded record, which the game then cannot read.
    /// </summary>
    public static TheoryData<string, string[], bool> UnwritableSaves => new()
    {
        { "the record", [FaultRun.SaveFile], false },
        { "the record and the kit's store", [FaultRun.SaveFile, FaultRun.KitStoreFile], false },
        { "the record's place taken by a folder", [FaultRun.SaveFile], true },
    };

    [Theory]
    [MemberData(nameof(UnwritableSaves))]
    public void A_save_that_cannot_be_written_lets_play_go_on_with_one_line_per_file_and_the_files_on_disk_stay(string name, string[] files, bool folderInPlace)
    {
        var before = new Dictionary<string, byte[]>();
        string Kept(string dir, string file) => folderInPlace ? Path.Combine(dir, file, "kept.json") : Path.Combine(dir, file);
        using var run = new FaultRun(prepare: dir =>
        {
            using (var kit = new KeyValueStore(Path.Combine(dir, FaultRun.KitStoreFile)))
            {
                kit.SetInt(VnGameAnalytics.LevelCompleteCountKey, 5);
                kit.Save();
            }
            foreach (var file in files)
            {
                string path = Path.Combine(dir, file);
                before[file] = File.ReadAllBytes(path);
                if (folderInPlace)
                {
                    File.Delete(path);
                    Directory.CreateDirectory(path);
                    File.WriteAllBytes(Kept(dir, file), before[file]);
                }
                // Saves go through a temporary file beside the save; a folder in its place stops them, also for root.
                else Directory.CreateDirectory(path + ".tmp");
            }
        }, savesReachDisk: false);
        run.WinTheFirstLevel();

        // Play went on: the won level is the record's in memory (from the start when it could not be read), and
        // the kit counted it.
        int startLevel = folderInPlace ? 1 : GameBot.StartLevel;
        Assert.Equal(startLevel + 1, run.Game.Record.curLevel);
        Assert.Equal(6, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, -1));
        run.CloseGame();
        var errors = run.Log.Errors.ToList();
        Assert.True(errors.Count == files.Length, $"{name}: {string.Join(" | ", errors)}");
        foreach (var file in files)
        {
            Assert.Single(errors, e => e.StartsWith("Could not save " + run.PathOf(file), StringComparison.Ordinal));
            Assert.Equal(before[file], File.ReadAllBytes(Kept(Path.GetDirectoryName(run.PathOf(file))!, file)));
        }
        Assert.Equal((startLevel, 0), run.RecordOnDisk());
        Assert.True(run.LongestFrame < TimeSpan.FromSeconds(1), $"a frame took {run.LongestFrame.TotalMilliseconds:0} ms");
    }

    const string KitConfigName = VnUtils.ConfigResourceName;

    static string KitConfig()
    {
        Content.Kit.KitContent.Register();
        return TextResources.Load(KitConfigName) ?? throw new InvalidOperationException("no kit configuration");
    }

    static string Replace(string text, string what, string with)
        => text.Contains(what, StringComparison.Ordinal) ? text.Replace(what, with, StringComparison.Ordinal)
            : throw new InvalidOperationException($"the kit configuration has no {what}");

    /// <summary>Kit configurations the game cannot use, with the start of the line that names the cause.</summary>
    static readonly Dictionary<string, (Func<string> Text, string Cause)> UnusableKitConfigs = new()
    {
        ["cut half way"] = (() => KitConfig()[..(KitConfig().Length / 2)], $"[VnCommon]:{KitConfigName} is not valid JSON"),
        ["a repeated key"] = (() => Replace(KitConfig(), "\"auto_video_interval\": 3,", "\"auto_video_interval\": 3, \"auto_video_interval\": 4,"),
            $"[VnCommon]:{KitConfigName} is not valid JSON"),
        ["its settings not an object"] = (() => "{\"other\": {\"kd_app_id\": \"ragdoll\"}, \"test\": [1, 2]}",
            $"[VnCommon]:{KitConfigName} has no \"test\" object"),
        ["the application id not a text"] = (() => Replace(KitConfig(), "\"kd_app_id\": \"ragdoll_sandbox_davr_1001\"", "\"kd_app_id\": 1001"),
            $"[VnCommon]:{KitConfigName}: \"other\".\"kd_app_id\" must be a text"),
    };

    public static TheoryData<string> UnusableKitConfigNames => new(UnusableKitConfigs.Keys);

    [Theory]
    [MemberData(nameof(UnusableKitConfigNames))]
    public void An_unusable_kit_configuration_names_its_cause_once_and_the_game_plays_without_the_kit(string name)
    {
        var (makeText, cause) = UnusableKitConfigs[name];
        string text = makeText();
        using var run = new FaultRun(beforeBoot: _ => TextResources.Register(KitConfigName, text));
        try
        {
            run.WinTheFirstLevel();
            // Without a configuration the kit never counts as started: no ad shows, and the won level still counts.
            Assert.False(VnUtils.commonIsInit, name);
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
            Assert.True(VnUtils.commonIsInit);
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

    /// <summary>How a report server fails; "down" is a loopback port nothing listens on, "no address" a setting that is none.</summary>
    public enum ServerFault { NoAddress, Down, Refusing, NotJson, Huge, CutShort, Silent }

    static byte[]? Answer(ServerFault fault) => fault switch
    {
        ServerFault.Refusing => LocalHttpServer.Answer(503, "Service Unavailable", "{\"code\":503,\"msg\":\"busy\"}"),
        ServerFault.NotJson => LocalHttpServer.Answer(200, "OK", "<html><body>502 Bad Gateway</body></html>"),
        ServerFault.Huge => LocalHttpServer.Answer(200, "OK", "{\"code\":0,\"pad\":\"" + new string('x', 2 << 20) + "\"}"),
        // The head promises more than comes before the connection closes.
        ServerFault.CutShort => System.Text.Encoding.ASCII.GetBytes(
            "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 400\r\nConnection: close\r\n\r\n{\"code\":0,\"da"),
        _ => null,
    };

    [Theory]
    [InlineData(ServerFault.NoAddress)]
    [InlineData(ServerFault.Down)]
    [InlineData(ServerFault.Refusing)]
    [InlineData(ServerFault.NotJson)]
    [InlineData(ServerFault.Huge)]
    [InlineData(ServerFault.CutShort)]
    [InlineData(ServerFault.Silent)]
    public void A_failing_report_server_leaves_play_and_the_frame_loop_alone_with_one_line_per_failure(ServerFault fault)
    {
        using var server = fault is ServerFault.Down or ServerFault.NoAddress ? null : new LocalHttpServer(_ => Answer(fault));
        string url = fault == ServerFault.NoAddress ? "report-server:8088" : server?.Url("") ?? $"http://127.0.0.1:{LocalHttpServer.FreePort()}/";
        using var run = new FaultRun(beforeBoot: _ =>
        {
            AppInfo.Platform = PlatformKind.Desktop;
            KitSettings.ReportServerUrl = url;
            KitSettings.HttpTimeoutSeconds = 2f;
        });
        run.WinTheFirstLevel();
        var longest = run.LongestFrame;
        Assert.True(VnHttpRequest.WaitForPendingRequests(TimeSpan.FromSeconds(10)));
        run.Game.Step(3);

        // A held or failing request never holds a frame: the exchanges run off the frame loop.
        Assert.True(longest < TimeSpan.FromSeconds(1), $"a frame took {longest.TotalMilliseconds:0} ms");
        // The kit counts as started once the login has answered or failed.
        Assert.True(VnUtils.commonIsInit);
        var errors = run.Log.Errors.ToList();
        string all = string.Join(" | ", errors);
        if (fault == ServerFault.NotJson)
        {
            // The transport worked: only the login reads its answer, and that answer is not JSON.
            Assert.True(errors.Count == 1 && errors[0].StartsWith("[VnCommon]:[ZiDirurazuv] --- 登录应答无法解析", StringComparison.Ordinal), all);
        }
        else if (fault == ServerFault.NoAddress)
        {
            // Without a usable address the start-up says so once and no report is even tried.
            var line = Assert.Single(errors);
            Assert.StartsWith("[VnCommon]:测试模式拉取配置失败 #erro:report server address is not an absolute http(s) address", line);
            Assert.EndsWith("; no reports are sent", line);
        }
        else
        {
            // One line for the login and one for each level report (the start, the win, the next start), none repeated.
            Assert.Single(errors, e => e.StartsWith("[VnCommon]:测试模式拉取配置失败", StringComparison.Ordinal));
            var reports = errors.Where(e => e.StartsWith("[VnCommon]:[ZiDirurazuv] --- 上报关卡事件失败", StringComparison.Ordinal)).ToList();
            Assert.True(reports.Count == errors.Count - 1 && reports.Distinct().Count() == reports.Count, all);
            Assert.Contains(reports, e => e.Contains("#status=complete", StringComparison.Ordinal));
        }
        Assert.Equal((GameBot.StartLevel + 1, 1), run.RecordOnDisk());
    }

    const string Unreadable = "[VnCommon]:rewardVideoAdCallBack answer unreadable, taken as a failure: ";
    const string WellFormed = "{\"code\":0,\"msg\":\"closed\"}";

    /// <summary>Messages as a broken native side could send them, and the line each must leave (none: only logged).</summary>
    static readonly (string Name, string Target, string Method, string Argument, string? Line)[] NativeMessageCases =
    [
        ("not JSON", "VnUtils", "rewardVideoAdCallBack", "code=1", Unreadable),
        ("an array", "VnUtils", "rewardVideoAdCallBack", "[1, \"ok\"]", Unreadable),
        ("a code that is no number", "VnUtils", "rewardVideoAdCallBack", "{\"code\":\"one\",\"msg\":\"ok\"}", Unreadable),
        ("no msg", "VnUtils", "rewardVideoAdCallBack", "{\"code\":1}", Unreadable),
        ("empty", "VnUtils", "rewardVideoAdCallBack", "", Unreadable),
        ("a megabyte of brackets", "VnUtils", "rewardVideoAdCallBack", new string('[', 1 << 20), Unreadable),
        ("well formed, nobody waiting", "VnUtils", "rewardVideoAdCallBack", WellFormed, null),
        ("an unknown method", "VnUtils", "rewardVideoAdCallback", WellFormed, "Native message rewardVideoAdCallback: \"VnUtils\" has no receiver"),
        ("an unknown object", "VnUtil", "rewardVideoAdCallBack", WellFormed, "Native message rewardVideoAdCallBack: no active object \"VnUtil\""),
    ];

    [Fact]
    public void Malformed_native_messages_are_each_dropped_with_one_short_line_and_play_goes_on()
    {
        using var run = new FaultRun();
        run.StartPlay();
        foreach (var (name, target, method, argument, line) in NativeMessageCases)
        {
            int before = run.Log.Errors.Count();
            NativeMessages.Send(run.Game.World, target, method, argument);
            run.Game.Step(2);
            var added = run.Log.Errors.Skip(before).ToList();
            if (line == null)
            {
                Assert.Empty(added);
                continue;
            }
            Assert.True(added.Count == 1 && added[0].StartsWith(line, StringComparison.Ordinal), $"{name}: {string.Join(" | ", added)}");
            // A clear line, even for a huge message.
            Assert.True(added[0].Length < 400, $"{name}: a line of {added[0].Length} characters");
        }
        Assert.True(GameEntry.Gaming && !GameEntry.GamePause);
        int errors = run.Log.Errors.Count();
        run.WinTheLevel();
        Assert.Equal(errors, run.Log.Errors.Count());
        Assert.Equal((GameBot.StartLevel + 1, 1), run.RecordOnDisk());
    }
}
