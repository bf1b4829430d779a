/*
 * Sends ad requests through the manager and checks which of them reach the backend, mostly running
 * the same steps on Android and in the editor. Two clocks are involved: the first-show and spacing
 * gates read the wall clock held in Now, while delayed shows wait for stepped game time. Each step
 * first satisfies the other gates, so that a refusal can come only from the gate under test. Shown
 * and Views, inherited from the fixture, tell what got through.
 */
using Engine.Diagnostics;
using VnCommon;

namespace Kit.Tests.Ads;

/// <summary>The ad manager's gates, walked in order on both backends with a driven wall clock.</summary>
public class AdManagerGateTests : AdFixture
{
    /// <summary>
    /// Location 3 allows banners but no interstitials. Location 6 has no entry, and the tests below
    /// rely on such a location showing its ads.
    /// </summary>
    const string Config = """
        {"first_show_ad_time": 30, "interstitial_show_interval_time": 60,
         "ad_location_configs": [{"location": 3, "show_banner_ad": true, "show_intersitial_ad": false}]}
        """;

    [Theory]
    [InlineData(Backend.Android)]
    [InlineData(Backend.Editor)]
    public void Each_gate_refuses_in_its_turn_and_what_passes_reaches_the_backend(Backend backend)
    {
        // Set before the start because several checks below read log lines, not only what was
        // shown.
        VnUtils.directShowLog = true;
        Start(backend, Config);
        Assert.True(VnUtils.commonIsInit);

        // 1. Master switch: nothing at all, not even the request's log line.
        VnUtils.openAd = false;
        // Goes 40 s past the start, beyond the 30 s first-show time, so only the master switch can
        // refuse here and only the initialised flag in the next step.
        Advance(40);
        Ads.showBannerAd(3);
        Ads.showIntersititialAd(6);
        Assert.Equal(0, Count("展示Banner广告"));
        VnUtils.openAd = true;

        // 2. Kit initialised: logged, then refused.
        VnUtils.commonIsInit = false;
        Ads.showBannerAd(3);
        Assert.Equal(1, Count("展示Banner广告 #location=3"));
        Assert.True(Logged("[VnCommon]:组件未初始化成功！", LogLevel.Info));
        VnUtils.commonIsInit = true;
        Assert.Empty(Shown());

        // 3. First-show time: whole seconds since the kit started.
        Now = VnUtils.luanch_time + 29_900;
        Ads.showBannerAd(3);
        Ads.showIntersititialAd(6);
        Assert.Empty(Shown());
        Assert.True(Logged("[VnCommon]:验证当前广告显示时间：#showAdTime=30 #interval=29", LogLevel.Info));
        // The clock is set from the launch time to hit the limit exactly: 29,900 ms counts as 29
        // seconds and is refused, 30,000 ms counts as 30 and passes.
        Now = VnUtils.luanch_time + 30_000;
        Ads.showBannerAd(3);
        Assert.Equal(["banner"], Shown());

        // 4. Interstitial spacing: the first passes; 59.9 s later refused, 60 s later passed.
        Ads.showIntersititialAd(6);
        Assert.Equal(["banner", "interstitial"], Shown());
        // The spacing is measured from this moment. The request refused at 59.9 s does not move
        // it, or the one at 60 s would be refused too.
        long passed = Now;
        Now = passed + 59_900;
        Ads.showIntersititialAd(6);
        Assert.Equal(2, Shown().Count);
        Now = passed + 60_000;

        // 5. Location switch: location 3 shows no interstitial, but its pass still starts a spacing period.
        Ads.showIntersititialAd(3);
        Assert.Equal(2, Shown().Count);
        Assert.True(Logged("[VnCommon]:当前位置不显示插屏！", LogLevel.Info));
        Advance(10);
        Ads.showIntersititialAd(6);
        // This is 70 s after the last interstitial seen but only 10 s after the pass at location
        // 3, so the period runs from the pass and not from the view.
        Assert.Equal(2, Shown().Count);
        // Completes the 60 s since the pass at location 3.
        Advance(50);
        Ads.showIntersititialAd(6);
        Assert.Equal(["banner", "interstitial", "interstitial"], Shown());

        // Hiding stops only at the switch and the initialised test.
        Ads.hideBannerAd();
        Assert.Equal("hide banner", Shown()[^1]);
    }

    /// <summary>
    /// The elapsed time is cut to whole seconds before it is compared: 999 ms gives 0, which is
    /// below 0.5, and 1000 ms gives 1, which is not.
    /// </summary>
    [Theory]
    [InlineData(Backend.Android)]
    [InlineData(Backend.Editor)]
    public void A_first_show_time_of_half_a_second_refuses_everything_in_the_first_whole_second(Backend backend)
    {
        Start(backend, """{"first_show_ad_time": 0.5}""");
        Now = VnUtils.luanch_time + 999;
        Ads.showBannerAd(3);
        Ads.showIntersititialAd(6);
        Ads.showIntersitialVideoAd();
        Assert.Empty(Shown());
        Now = VnUtils.luanch_time + 1000;
        Ads.showBannerAd(3);
        Ads.showIntersititialAd(6);
        Ads.showIntersitialVideoAd();
        // The lists differ only because the editor shows nothing for a video.
        Assert.Equal(backend == Backend.Android ? ["banner", "interstitial", "interstitial video"] : ["banner", "interstitial"], Shown());
    }

    /// <summary>
    /// The gates are looked at when the request is made. The delay of 2 s then runs on game time,
    /// here 1.5 s and 0.5 s, while Now stands still.
    /// </summary>
    [Theory]
    [InlineData(Backend.Android)]
    [InlineData(Backend.Editor)]
    public void A_delayed_interstitial_reaches_the_backend_later_without_a_second_look_at_the_gates(Backend backend)
    {
        Start(backend, """{"interstitial_delay_show_time": 2}""");
        // The editor's build line is silent once the switch is off, so count the views there.
        int Interstitials() => backend == Backend.Android ? Shown().Count(s => s == "interstitial") : Views<NativeIntersititialAd>().Count;
        Ads.showIntersititialAd(6);
        Assert.Equal(0, Interstitials());
        World.Step(1.5f);
        Assert.Equal(0, Interstitials());
        // Switched off between the request and its due time: a second look at the gates would now
        // refuse the ad.
        VnUtils.openAd = false;
        World.Step(0.5f);
        Assert.Equal(1, Interstitials());
    }

    [Theory]
    [InlineData(Backend.Android)]
    [InlineData(Backend.Editor)]
    public void The_floating_icon_is_gated_by_its_refresh_setting_outside_the_editor_only(Backend backend)
    {
        Start(backend, "{}");
        // The call returns null on both backends, even in the editor where a view does appear.
        Assert.Null(Ads.showNativeIconAd(new VnAdParame(null, 10, 10, -1, -1)));
        if (backend == Backend.Android)
        {
            // Outside the editor an unset "native_icon_refresh_time" means the server has the icon off.
            Assert.DoesNotContain("icon", Shown());
            // Written into the loaded configuration after the start, and the next request obeys
            // it, so the gate reads the setting at each call.
            VnUtils.configJsonData!["native_icon_refresh_time"] = 20;
            Ads.showNativeIconAd(new VnAdParame(null, 10, 10, -1, -1));
            Assert.Equal(["icon"], Shown());
        }
        else Assert.Single(Views<NativeIconAd>());
        Ads.hideNativeIcon();
        if (backend == Backend.Android) Assert.Equal(["icon", "hide icon"], Shown());
        else Assert.Empty(Views<NativeIconAd>());
    }

    /// <summary>
    /// Covers two kinds of invalid JSON, a repeated key and a NaN number. Either leaves the kit
    /// uninitialised, and that blocks each kind of ad.
    /// </summary>
    [Theory]
    [InlineData(Backend.Android, "{\"banner_refresh_time\": 30, \"banner_refresh_time\": 5}")]
    [InlineData(Backend.Editor, "{\"banner_refresh_time\": 30, \"banner_refresh_time\": 5}")]
    [InlineData(Backend.Editor, "{\"first_show_ad_time\": NaN}")]
    public void With_an_invalid_configuration_ads_are_refused_and_a_rewarded_video_fails_at_once(Backend backend, string config)
    {
        Start(backend, config);
        Assert.False(VnUtils.commonIsInit);
        // An hour passes, so no time gate can be the reason for the refusals.
        Advance(3600);
        Ads.showBannerAd(3);
        Ads.showIntersititialAd(6);
        Ads.showIntersitialVideoAd();
        string? failed = null;
        bool succeeded = false;
        Ads.showReardVideoAd(new RewardVideoCallBack(() => succeeded = true, t => failed = t));
        // No step lies between the request and this check: the failure callback runs inside the
        // call, so a caller waiting for a reward is answered at once.
        Assert.Equal("激励视频加载失败！", failed);
        Assert.False(succeeded);
        Assert.Empty(Shown());
        Assert.Empty(Views<NativeBannerAd>());
        Assert.Single(Logs.Errors, e => e.Contains("is not valid JSON", StringComparison.Ordinal));
    }
}
