/*
 * Takes the kit from its scene root to the initialised state, and through the cases where that
 * stops early: bad configuration, no root, a second launch, the switch turned off. Most tests set
 * static state first, call Launch, then read the statics, the scene and the captured log. The
 * platform decides the timing: in the editor, the fixture's default, initialisation finishes
 * inside Launch, while on desktop it needs later frames, which leaves the listener tests time to
 * register. The last two tests check plain helpers without launching.
 */
using Engine.Core;
using Engine.Diagnostics;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Facade;

public class StartupTests : KitFixture
{
    [Fact]
    public void Editor_launch_initialises_the_kit_inside_the_call_and_keeps_its_root()
    {
        // The time source must be replaced before Launch, since luanch_time is expected to hold
        // exactly this value afterwards.
        VnUtils.epochMillisecondsSource = () => 1_700_000_000_123;
        Launch();

        Assert.True(VnUtils.commonIsInit);
        Assert.IsType<VnToolDebug>(VnUtils.vnTool);
        Assert.NotNull(VnUtils.adManager);
        Assert.Equal(1_700_000_000_123, VnUtils.luanch_time);
        Assert.Equal("ragdoll_sandbox_davr_1001", VnUtils.config!.otherConfig.kd_app_id);
        Assert.NotNull(VnUtils.config.debugConfig);
        // Launching renames the root: before the call it is found as "VnUtilsPar", afterwards as
        // "VnUtilsPar_Instance".
        var root = World.Find("VnUtilsPar_Instance");
        Assert.NotNull(root);
        Assert.True(root.IsPersistent);
        Assert.Same(VnUtils.instance, World.Find("VnUtilsPar_Instance/VnUtils")!.GetComponent<VnUtils>());
        Assert.True(Logged("[VnCommon]:组件初始化成功！", LogLevel.Info));
        Assert.True(Logged("[VnCommon]:组件配置初始化完成，执行广告配置初始化！", LogLevel.Info));

        // Loading an empty scene tests the persistence in effect, beyond the flag checked above:
        // the kit object must still be found and not be destroyed.
        World.RegisterScene("menu", _ => { });
        World.LoadScene("menu");
        Assert.NotNull(World.Find("VnUtilsPar_Instance/VnUtils"));
        Assert.False(VnUtils.instance!.IsDestroyed);
    }

    [Fact]
    public void The_built_in_configuration_holds_the_game_keys()
    {
        Launch();
        var gaps = VnUtils.getConfigJsonArryValue("DAVR_ModeUnlockLevelConfig");
        Assert.True(gaps!.IsArray);
        Assert.Equal(10, gaps.Count);
        Assert.True(VnUtils.getConfigJsonArryValue("ad_location_configs")!.IsArray);
        Assert.Equal("all", VnUtils.getConfigStrValue("auto_video_show_type", ""));
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Listeners_run_once_in_order_after_the_kits_own_and_a_late_one_runs_at_once()
    {
        // A desktop player is initialised in a later frame, when its login has answered.
        AppInfo.Platform = PlatformKind.Desktop;
        // Desktop drops Info lines by default, and the order check below needs the kit's own Info
        // line to compare with "listener A".
        VnUtils.directShowLog = true;
        var ran = new List<string>();
        Launch();
        Assert.False(VnUtils.commonIsInit);
        VnUtils.registerServerInitEvent(() => { ran.Add("A"); Log.Info("listener A"); });
        VnUtils.registerServerInitEvent(() => ran.Add("B"));
        Assert.Empty(ran);

        World.Step(2, 0.1f);
        Assert.True(VnUtils.commonIsInit);
        Assert.Equal(["A", "B"], ran);
        var texts = Logs.Entries.Select(e => e.Text).ToList();
        Assert.True(texts.FindIndex(t => t.Contains("组件配置初始化完成")) < texts.IndexOf("listener A"), "the kit's own listener runs first");

        // Initialisation is already done here, so the callback runs inside the registration and no
        // frame is needed before the check.
        VnUtils.registerServerInitEvent(() => ran.Add("late"));
        Assert.Equal(["A", "B", "late"], ran);
        World.Step(0.1f);
        // Emitting again must not replay listeners that have already run, so the count stays at
        // three.
        VnUtils.emitServerInit();
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void A_registration_before_the_tool_exists_is_dropped()
    {
        bool ran = false;
        // No tool exists before Launch, so the callback is not queued: even the editor's
        // initialisation inside the following Launch does not run it.
        VnUtils.registerServerInitEvent(() => ran = true);
        Launch();
        Assert.False(ran);
        Assert.True(Logged("组件未完成基础初始化，不执行回调监听", LogLevel.Info));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_later_ones_still_run()
    {
        // Desktop delays initialisation, so both listeners are waiting in the list when the first
        // one throws. In the editor each would run inside its own registration.
        AppInfo.Platform = PlatformKind.Desktop;
        var ran = new List<string>();
        Launch();
        VnUtils.registerServerInitEvent(() => throw new InvalidOperationException("bad listener"));
        VnUtils.registerServerInitEvent(() => ran.Add("B"));
        World.Step(2, 0.1f);

        Assert.True(VnUtils.commonIsInit);
        Assert.Equal(["B"], ran);
        Assert.Contains(Logs.Errors, e => e.Contains("bad listener"));
        // The list is released even though one of its listeners threw.
        Assert.Null(VnUtils.serverInitEvents);

        // Once initialised, a throwing listener runs inside its registration and does not reach the caller.
        VnUtils.registerServerInitEvent(() => throw new InvalidOperationException("late bad"));
        Assert.Contains(Logs.Errors, e => e.Contains("late bad"));
    }

    const string AppIdMissing = "kd_app_id 未配置！组件不执行初始化！";

    /// <summary>
    /// Each cause is a fragment to search for, not a whole line. A kd_app_id that is present but
    /// null counts as a wrong type, "must be a text, not null"; the "not configured" line is kept
    /// for rows where the key or its parent object is absent.
    /// </summary>
    public static TheoryData<string, string?, string> BadConfigs => new()
    {
        // case, resource text, the one line that names the cause
        { "no resource", null, "[VnCommon]:VnConfig/configs is missing" },
        { "not json", "{\"other\": ", "[VnCommon]:VnConfig/configs is not valid JSON: " },
        { "NaN literal", "{\"other\": {\"kd_app_id\": \"a\"}, \"test\": {\"first_show_ad_time\": NaN}}", "[VnCommon]:VnConfig/configs is not valid JSON: " },
        { "repeated key", "{\"other\": {\"kd_app_id\": \"a\"}, \"test\": {\"banner_refresh_time\": 30, \"banner_refresh_time\": 5}}", "is not valid JSON: Duplicate" },
        { "repeated top key", "{\"other\": {\"kd_app_id\": \"a\"}, \"other\": {\"kd_app_id\": \"b\"}, \"test\": {}}", "is not valid JSON: Duplicate" },
        { "an array", "[1, 2]", "[VnCommon]:VnConfig/configs is not a JSON object but array" },
        { "no other", "{\"test\": {}}", AppIdMissing },
        { "no kd_app_id", "{\"other\": {}, \"test\": {}}", AppIdMissing },
        { "kd_app_id null", "{\"other\": {\"kd_app_id\": null}, \"test\": {}}", "\"kd_app_id\" must be a text, not null" },
        { "kd_app_id number", "{\"other\": {\"kd_app_id\": 1001}, \"test\": {}}", "\"kd_app_id\" must be a text, not 1001" },
        { "kd_app_id object", "{\"other\": {\"kd_app_id\": {\"id\": \"a\"}}, \"test\": {}}", "\"kd_app_id\" must be a text, not {\"id\":\"a\"}" },
        { "no test", "{\"other\": {\"kd_app_id\": \"a\"}}", "[VnCommon]:VnConfig/configs has no \"test\" object" },
        { "test not an object", "{\"other\": {\"kd_app_id\": \"a\"}, \"test\": 5}", "[VnCommon]:VnConfig/configs has no \"test\" object" },
    };

    [Theory]
    [MemberData(nameof(BadConfigs))]
    public void Without_a_valid_configuration_the_kit_is_never_initialised(string name, string? text, string cause)
    {
        // The text has to be swapped before Launch, which reads it; null unregisters the resource
        // altogether.
        UseConfigText(text);
        bool ran = false;
        Launch();
        // Launch has created the tool by now, so this registration differs from one made too
        // early; the callback must still not run in the three frames that follow.
        VnUtils.registerServerInitEvent(() => ran = true);
        World.Step(3, 0.1f);

        Assert.False(VnUtils.commonIsInit, name);
        Assert.False(ran);
        Assert.NotNull(VnUtils.adManager);
        Assert.NotNull(VnUtils.vnTool);
        Assert.NotNull(VnUtils.instance);
        // The cause once, then the kit's own fixed lines; the application id is named only when it is missing.
        var errors = Logs.Errors.ToList();
        Assert.Single(errors, e => e.Contains(cause, StringComparison.Ordinal));
        // Comparing two booleans checks both directions: the missing-id line must appear in the
        // rows that expect it and must be absent from the others.
        Assert.Equal(cause == AppIdMissing, errors.Any(e => e.Contains(AppIdMissing, StringComparison.Ordinal)));
        // Skipping the first error leaves exactly these two, so a failed launch logs three errors
        // in total, with the cause in front.
        Assert.Equal(["[VnCommon]:本地配置为空，验证失败！", "[VnCommon]:本地配置验证失败，请先检查本地配置！"], errors.Skip(1));
        Assert.False(VnUtils.checkCommonIsInit());
        Assert.True(Logged("[VnCommon]:组件未初始化成功！", LogLevel.Info));
        // With no configuration loaded, the lookup returns the caller's default, here 5.
        Assert.Equal(5, VnUtils.getConfigIntValue("auto_video_interval", 5));
    }

    [Fact]
    public void A_second_launch_destroys_only_the_new_copy()
    {
        Launch();
        var kit = VnUtils.instance!;
        // Builds a second root, as happens when a game returns to its launch scene. The new root
        // keeps the name "VnUtilsPar" until a launch handles it, which is how the test tells it
        // from the running kit.
        World.RegisterScene("again", _ => Content.Kit.KitContent.BuildKitRoot());
        World.LoadScene("again");
        var copy = World.Find("VnUtilsPar");
        Assert.NotNull(copy);

        VnUtils.LaunchAdCompent();
        Assert.True(copy.IsDestroyed);
        Assert.Same(kit, VnUtils.instance);
        Assert.False(kit.IsDestroyed);
        // The success line still counts one, so the second launch did not initialise the kit
        // again.
        Assert.Equal(1, Count("组件初始化成功！"));
    }

    [Fact]
    public void With_the_switch_off_the_kit_starts_inert()
    {
        // The switch must be off before Launch, because the launch itself chooses the inert mode.
        VnUtils.openAd = false;
        Launch();
        Assert.NotNull(VnUtils.instance);
        Assert.NotNull(VnUtils.adManager);
        Assert.IsType<VnToolDebug>(VnUtils.vnTool);
        Assert.False(VnUtils.commonIsInit);
        Assert.True(Logged("广告已关闭，启动关闭广告模式", LogLevel.Info));
        // The notice checked above carries no "[VnCommon]:" prefix. Lines with the prefix come
        // from showLog, which prints nothing while the switch is off.
        Assert.DoesNotContain(Logs.Entries, e => e.Text.StartsWith("[VnCommon]:", StringComparison.Ordinal));
        Assert.True(World.Find("VnUtilsPar_Instance")!.IsPersistent);
        bool ran = false;
        VnUtils.registerServerInitEvent(() => ran = true);
        // Even an explicit emit must not run the listener in this mode.
        VnUtils.emitServerInit();
        Assert.False(ran);
    }

    [Fact]
    public void A_scene_without_the_kit_root_logs_and_starts_nothing()
    {
        // Calls the launch directly, because the fixture's Launch would build the root first.
        VnUtils.LaunchAdCompent();
        Assert.Null(VnUtils.instance);
        Assert.Contains(Logs.Errors, e => e.Contains("VnUtilsPar"));
    }

    [Fact]
    public void Memory_is_gigabytes_rounded_to_two_decimals()
    {
        // The input is in megabytes and is divided by 1024: 6000 / 1024 = 5.859, rounded to 5.86,
        // and 8192 / 1024 = 8.
        Assert.Equal(5.86f, VnUtils.MemoryGigabytes(6000));
        Assert.Equal(8f, VnUtils.MemoryGigabytes(8192));
        // This reads the real machine, so only a plausible range can be checked.
        Assert.InRange(VnUtils.GetSystemTotalMemorySize(), 0.01f, 100_000f);
    }

    [Fact]
    public void Ids_are_32_lowercase_hex_digits_and_time_is_epoch_milliseconds()
    {
        var id = VnUtils.agenerteUUID();
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.NotEqual(id, VnUtils.agenerteUUID());
        // The two clocks are read one after the other, so a difference of up to a second either
        // way is accepted.
        Assert.InRange(VnUtils.ConvertDateTimeToLong() - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), -1000, 1000);
    }
}
