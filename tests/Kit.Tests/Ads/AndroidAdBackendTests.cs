/*
 * Runs the kit on the Android backend and compares, as text, the calls that arrive at a recording
 * Java bridge. Most tests launch the kit with a small configuration, make requests through the ad
 * manager and step game time to let the refresh timers fire. Stepping does not move the wall clock
 * in Now, so tests that depend on the manager's spacing must advance both. The last test drives
 * the backend class directly, without launching the kit.
 */
using Engine.Diagnostics;
using VnCommon;

namespace Kit.Tests.Ads;

/// <summary>The Android ad backend against the recording Java side; the kit's timers run on stepped game time.</summary>
public class AndroidAdBackendTests : AdFixture
{
    /// <summary>
    /// The whole record for location 3 on a 540 x 960 screen. It is compared as text, so field
    /// order and number format count; other expectations are made from it by replacing one field.
    /// </summary>
    const string Banner3 = """{"location":3,"isTimeRefresh":false,"parent":null,"left":-1,"top":-1,"right":-1,"bottom":-1,"scale":1,"winSizeWidth":540,"winSizeHeight":960}""";

    /// <summary>
    /// Leaves out the configuration query made at launch, so the counts below cover ad calls only.
    /// </summary>
    List<string> Calls() => Java!.NativeCalls.Where(c => c.Method != "getLocalConfig").Select(c => c.ToString()).ToList();

    /// <summary>
    /// Moves game time in half-second steps, so 29.5 becomes 59 steps. Durations should be
    /// multiples of 0.5, as anything else is rounded to the nearest step.
    /// </summary>
    void StepSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 2); i++) World.Step(0.5f);
    }

    [Fact]
    public void A_banner_sends_its_request_record_as_json_and_refreshes_on_the_timer()
    {
        Start(Backend.Android, """{"banner_refresh_time": 30}""");
        Ads.showBannerAd(VnAdLocation.Skin);
        Assert.Equal(["aa.b.c.a.showBanner(String " + Banner3 + ")"], Calls());

        StepSeconds(29.5f);
        Assert.Single(Calls());
        StepSeconds(0.5f);
        // A refresh sends the same record with only isTimeRefresh changed.
        Assert.Equal("aa.b.c.a.showBanner(String " + Banner3.Replace("\"isTimeRefresh\":false", "\"isTimeRefresh\":true") + ")", Calls()[^1]);

        // A banner elsewhere takes the refresh over: one timer, re-showing the new location.
        StepSeconds(10);
        Ads.showBannerAd(VnAdLocation.Over);
        // Counted after the second banner has taken over, so the later comparison shows that a
        // refresh adds no timer of its own.
        int timers = VnTimer.Count;
        StepSeconds(30);
        // First show, its refresh, the second show and its refresh. Had the old timer survived, it
        // would have fired 20 s into this wait and made five.
        Assert.Equal(4, Calls().Count);
        Assert.Contains("\"location\":6,\"isTimeRefresh\":true", Calls()[^1]);
        Assert.Equal(timers, VnTimer.Count);

        Ads.hideBannerAd();
        StepSeconds(60);
        Assert.Equal("aa.b.c.a.hideBanner(String )", Calls()[^1]);
        // The hide is the fifth call. Two more periods pass without another, so hiding also
        // stopped the timer.
        Assert.Equal(5, Calls().Count);
    }

    [Fact]
    public void A_location_with_banners_off_hides_the_banner_and_stops_its_refresh()
    {
        Start(Backend.Android, """
            {"banner_refresh_time": 30,
             "ad_location_configs": [{"location": 3, "show_banner_ad": false, "show_intersitial_ad": true}]}
            """);
        Ads.showBannerAd(VnAdLocation.Level);
        Ads.showBannerAd(VnAdLocation.Skin);
        // Two refresh periods: a timer left over from location 2 would show its banner again here.
        StepSeconds(60);
        Assert.Equal(2, Calls().Count);
        Assert.Contains("\"location\":2", Calls()[0]);
        Assert.Equal("aa.b.c.a.hideBanner(String )", Calls()[1]);
    }

    [Fact]
    public void Without_a_refresh_time_a_banner_is_shown_once()
    {
        Start(Backend.Android, "{}");
        Ads.showBannerAd(VnAdLocation.Skin);
        StepSeconds(120);
        Assert.Single(Calls());
        Assert.Equal(0, VnTimer.Count);
    }

    /// <summary>
    /// A configured period of 3 s or less is replaced by 15 s, and 4 s is the smallest one kept.
    /// </summary>
    [Theory]
    [InlineData(2, 15)]
    [InlineData(3, 15)]
    [InlineData(4, 4)]
    public void The_icon_refreshes_at_its_period_and_never_faster_than_every_four_seconds(int configured, int period)
    {
        VnUtils.directShowLog = true;
        Start(Backend.Android, "{\"native_icon_refresh_time\": " + configured + "}");
        World.Screen.Width = 720;
        // A real parent is passed, yet the expected record holds null for it: the parent does not
        // cross to Java.
        var p = new VnAdParame(World.Find("VnUtilsPar_Instance")!.Transform, 10, 20, -1, -1, 1.5f);
        Ads.showNativeIconAd(p);
        StepSeconds(period - 0.5f);
        Assert.Single(Calls());
        StepSeconds(0.5f);
        Assert.Equal(2, Calls().Count);
        // Unlike a banner's, the icon's refresh repeats the first call exactly, with isTimeRefresh
        // still false.
        Assert.Equal(Calls()[0], Calls()[1]);
        Assert.Equal("aa.b.c.a.showNativeIcon(String {\"location\":0,\"isTimeRefresh\":false,\"parent\":null,\"left\":10,\"top\":20,\"right\":-1,\"bottom\":-1,\"scale\":1.5,\"winSizeWidth\":720,\"winSizeHeight\":960})", Calls()[0]);
        Assert.Equal(configured <= 3, Logged("悬浮ICON必须大于3秒，当前默认为15秒刷新", LogLevel.Info));

        Ads.hideNativeIcon();
        StepSeconds(30);
        Assert.Equal("aa.b.c.a.hideNativeIcon()", Calls()[^1]);
        Assert.Equal(3, Calls().Count);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData(null)]
    public void The_timed_interstitial_asks_the_manager_every_period_with_or_without_location_switches(string? locations)
    {
        var configs = locations == null ? "" : ", \"ad_location_configs\": " + locations;
        Start(Backend.Android, "{\"interval_time_show_cp\": 90, \"interstitial_show_interval_time\": 100" + configs + "}");
        // Now does not move in this first period, and the interstitial still passes because none
        // came before it.
        StepSeconds(89.5f);
        Assert.Empty(Calls());
        StepSeconds(0.5f);
        Assert.Equal(["aa.b.c.a.showInterstitial()"], Calls());

        // The next ones still pass the manager's gates: 90 s of game time is under the 100 s spacing.
        Advance(90);
        StepSeconds(90);
        Assert.Single(Calls());
        Advance(90);
        StepSeconds(90);
        // The clock now stands 180 s after the first interstitial, over the 100 s spacing. The
        // refused attempt at 90 s did not restart the count.
        Assert.Equal(2, Calls().Count);
    }

    /// <summary>
    /// Entries are read in order and reading stops at the bad one. The error is logged, and the
    /// timed interstitial is then not started.
    /// </summary>
    [Fact]
    public void A_malformed_location_entry_keeps_the_earlier_ones_starts_no_timed_interstitial_and_the_kit_still_starts()
    {
        Start(Backend.Android, """
            {"interval_time_show_cp": 5,
             "ad_location_configs": [{"location": 3, "show_banner_ad": false, "show_intersitial_ad": true},
                                     {"location": 4, "show_banner_ad": "maybe", "show_intersitial_ad": true}]}
            """);
        Assert.True(VnUtils.commonIsInit);
        Assert.Contains(Logs.Errors, e => e.StartsWith("[VnCommon]:erro 初始化安卓端工具类异常！ #msg=ad_location_configs entry without a boolean \"show_banner_ad\"", StringComparison.Ordinal));
        // Four periods of the configured 5 s, none of which may bring an interstitial.
        StepSeconds(20);
        Ads.showBannerAd(VnAdLocation.Skin);
        Ads.showBannerAd(4);
        // Location 3 keeps its entry, so its request becomes a hide. Location 4 counts as having
        // no entry, so its banner is shown.
        Assert.Equal(["aa.b.c.a.hideBanner(String )", "aa.b.c.a.showBanner(String " + Banner3.Replace("\"location\":3", "\"location\":4") + ")"], Calls());
    }

    [Fact]
    public void Without_the_native_class_the_ad_calls_do_nothing()
    {
        Java = UseFakeJava();
        // Must be set before init, which is where the backend looks up the class.
        Java.MissingClasses.Add(VnConstant.JniClassName);
        var backend = new VnAdAgentNativeAndroid();
        backend.init();
        backend.showIntersititialAd(new VnAdParame(6, false));
        // The calls must return quietly although there is no Java class, and here no callback
        // either.
        backend.showReardVideo(null);
        Assert.Null(VnAdAgentNativeAndroid.androidJavaClass);
        Assert.Empty(Java.NativeCalls);
    }
}
