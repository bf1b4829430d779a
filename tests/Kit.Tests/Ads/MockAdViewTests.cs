/*
 * Exercises the editor's simulated ads: banner, interstitial and icon views built under the kit's
 * "Canvas". Requests go through the ad manager, presses go through the real UI raycast, and
 * stepped game time drives the refresh timers. Two things are tracked separately, the live views
 * and the number of running timers, because closing a view by its button leaves its timer running
 * while hiding through the manager ends both. Some tests change the screen, canvas or templates
 * after the launch to reach special cases.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Events;
using Content.Kit;
using VnCommon;

namespace Kit.Tests.Ads;

/// <summary>The simulated backend's mock views: on "Canvas" above every panel, refreshed by timers, closed by their buttons.</summary>
public class MockAdViewTests : AdFixture
{
    /// <summary>
    /// Moves game time in quarter-second steps, fine enough for the icon test to stop just one step
    /// before a refresh.
    /// </summary>
    void StepSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 4); i++) World.Step(0.25f);
    }

    /// <summary>A stand-in for a game panel: a full-screen canvas in the top panel band that takes presses.</summary>
    SceneObject GamePanel(int sortingOrder)
    {
        // The raycaster and the filling image are both needed: without something that can be hit
        // underneath, the checks on who takes a press would prove nothing.
        var rect = RectTransform.Create("Panel");
        rect.SceneObject.AddComponent<Canvas>().SortingOrder = sortingOrder;
        rect.SceneObject.AddComponent<GraphicRaycaster>();
        var fill = RectTransform.Create("Fill", rect.Transform);
        fill.StretchToParent();
        fill.SceneObject.AddComponent<Image>();
        return rect.SceneObject;
    }

    [Fact]
    public void The_banner_stands_above_every_panel_takes_the_press_and_its_close_button_removes_it()
    {
        VnUtils.directShowLog = true;
        Start(Backend.Editor, "{}");
        // One below 40,000, the lowest order the kit's canvas may have, so this is the hardest
        // panel to cover.
        GamePanel(39_999);
        Ads.showBannerAd(VnAdLocation.Skin);
        var banner = Assert.Single(Views<NativeBannerAd>()).SceneObject;
        Assert.Same(Canvas, banner.Transform.Parent!.SceneObject);
        Assert.True(banner.GetComponent<RectTransform>()!.GetScreenRect().YMax <= World.Screen.Height, "the banner sits on the screen");

        // A screen point, not an object, so it can be used again after the banner is gone to see
        // what lies beneath.
        var install = ScreenCentre(banner, "BtnHideDownLoad/BtnDownLoad");
        var hit = UiSystem.Of(World).Raycast(install);
        Assert.Equal("BtnDownLoad", hit!.SceneObject.Name);
        Assert.True(EventSystem.Current!.IsPointerOverUI(install));
        Tap(install);
        Assert.True(Logged("[VnCommon]:点击了原生Banner广告", LogLevel.Info));
        Assert.True(Logged("NativeBanner btnName >>>BtnDownLoad", LogLevel.Info));
        // A press on the advert is logged as a click but leaves the banner up.
        Assert.False(banner.IsDestroyed);

        Tap(ScreenCentre(banner, "BtnHideDownLoad"));
        // The surrounding button counts as a click on the banner too, the second after the
        // download button's.
        Assert.Equal(2, Count("点击了原生Banner广告"));

        Tap(ScreenCentre(banner, "BtnHideDownLoad/BtnClose"));
        Assert.True(banner.IsDestroyed);
        Assert.Empty(Views<NativeBannerAd>());
        // Under the closed banner the panel takes presses again.
        Assert.Equal("Fill", UiSystem.Of(World).Raycast(install)!.SceneObject.Name);
    }

    [Fact]
    public void The_interstitial_covers_the_screen_blocks_presses_and_only_its_close_button_removes_it()
    {
        Start(Backend.Editor, "{}");
        GamePanel(30_100);
        Ads.showIntersititialAd(VnAdLocation.Over);
        var view = Assert.Single(Views<NativeIntersititialAd>()).SceneObject;
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);

        // The dimmed backdrop takes a press anywhere outside the card.
        var corner = new Vector2(5, 5);
        // The hit is the view's own root object, not a child: the backdrop belongs to it.
        Assert.Same(view, UiSystem.Of(World).Raycast(corner)!.SceneObject);
        Tap(corner);
        Assert.False(view.IsDestroyed);
        // Hiding the banner must not touch an interstitial that is open at the same time.
        Ads.hideBannerAd();
        Assert.False(view.IsDestroyed);

        Tap(ScreenCentre(view, "Card/BtnClose"));
        Assert.True(view.IsDestroyed);
        Assert.Equal("Fill", UiSystem.Of(World).Raycast(corner)!.SceneObject.Name);
    }

    [Fact]
    public void Two_banner_requests_leave_one_banner_and_one_refresh_which_brings_a_closed_banner_back()
    {
        Start(Backend.Editor, """{"banner_refresh_time": 30}""");
        Ads.showBannerAd(VnAdLocation.Skin);
        Ads.showBannerAd(VnAdLocation.Skin);
        Assert.Single(Views<NativeBannerAd>());
        // The second request replaces both the view and its timer instead of adding to them.
        Assert.Equal(1, VnTimer.Count);

        // The close button removes the view only. The refresh timer keeps running and builds a new
        // banner when its 30 s are over.
        Tap(ScreenCentre(Views<NativeBannerAd>()[0].SceneObject, "BtnHideDownLoad/BtnClose"));
        Assert.Empty(Views<NativeBannerAd>());
        StepSeconds(30);
        Assert.Single(Views<NativeBannerAd>());
    }

    /// <summary>
    /// A missing or zero refresh time still shows the banner once, but starts no timer.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("""{"banner_refresh_time": 0}""", 0)]
    [InlineData("""{"banner_refresh_time": 5}""", 1)]
    public void A_refresh_timer_runs_only_for_a_refresh_time_of_a_second_or_more(string config, int timers)
    {
        Start(Backend.Editor, config);
        Ads.showBannerAd(VnAdLocation.Skin);
        Assert.Single(Views<NativeBannerAd>());
        Assert.Equal(timers, VnTimer.Count);
    }

    [Fact]
    public void A_location_with_banners_off_removes_another_locations_banner_and_stops_its_refresh()
    {
        Start(Backend.Editor, """
            {"banner_refresh_time": 5,
             "ad_location_configs": [{"location": 6, "show_banner_ad": false, "show_intersitial_ad": true}]}
            """);
        Ads.showBannerAd(VnAdLocation.Skin);
        // The request for location 6 is refused, but it still clears the banner that location 3
        // put up, together with its timer.
        Ads.showBannerAd(VnAdLocation.Over);
        Assert.Empty(Views<NativeBannerAd>());
        Assert.Equal(0, VnTimer.Count);
        // Two refresh periods, to show that nothing brings the banner back.
        StepSeconds(10);
        Assert.Empty(Views<NativeBannerAd>());
    }

    /// <summary>
    /// Here a missing location list keeps the timed interstitial off, while an empty list is enough
    /// to allow it. The Android backend starts it in both cases.
    /// </summary>
    [Theory]
    [InlineData("{\"interval_time_show_cp\": 0.5}", 0)]
    [InlineData("{\"interval_time_show_cp\": 0.5, \"ad_location_configs\": []}", 1)]
    [InlineData("{\"interval_time_show_cp\": 0, \"ad_location_configs\": []}", 0)]
    public void The_timed_interstitial_runs_only_with_location_switches_present(string config, int timers)
    {
        Start(Backend.Editor, config);
        Assert.Equal(timers, VnTimer.Count);
        World.Step(0.5f);
        // One period has passed, so each running timer has built exactly one view and the same
        // number serves for both checks.
        Assert.Equal(timers, Views<NativeIntersititialAd>().Count);
    }

    [Theory]
    [InlineData(3, 15)]
    [InlineData(4, 4)]
    public void The_icon_refreshes_at_its_period_and_is_placed_by_the_request(int configured, int period)
    {
        Start(Backend.Editor, "{\"native_icon_refresh_time\": " + configured + "}");
        // Positions are measured from the canvas centre to the icon's centre. The left offset of
        // 30 gives 30 + 100 - 540 = -410, and the top offset of 20 gives 960 - 120 - 20 = 820.
        Ads.showNativeIconAd(new VnAdParame(null, 30, 20, -1, -1));
        var first = Assert.Single(Views<NativeIconAd>());
        // 200 x 240 icon under the 1080 x 1920 canvas: 30 from the left edge, 20 from the top.
        Assert.Equal(new Vector3(30 + 100 - 540, 960 - 120 - 20, 0), first.Transform.LocalPosition);
        StepSeconds(period - 0.25f);
        // Compared by instance: a refresh destroys the icon and builds a new one, so a reference
        // held across a refresh goes stale.
        Assert.Same(first, Assert.Single(Views<NativeIconAd>()));
        StepSeconds(0.25f);
        Assert.NotSame(first, Assert.Single(Views<NativeIconAd>()));
        Ads.hideNativeIcon();
        Assert.Empty(Views<NativeIconAd>());
        // Hiding through the manager ends the refresh as well as the view.
        Assert.Equal(0, VnTimer.Count);
    }

    [Fact]
    public void Missing_templates_show_nothing_but_the_refresh_still_runs()
    {
        VnUtils.directShowLog = true;
        Start(Backend.Editor, """{"banner_refresh_time": 5}""");
        // Cleared only after the start, since the kit's instance is set up by the launch.
        VnUtils.instance!.nativeBannerTemplate = null;
        VnUtils.instance.nativeIntersitialTemplate = null;
        Ads.showBannerAd(VnAdLocation.Skin);
        Ads.showIntersititialAd(VnAdLocation.Over);
        Assert.Empty(Canvas!.Transform.Children);
        Assert.Equal(1, VnTimer.Count);
        StepSeconds(5);
        // Once for the request and once for the refresh after 5 s: a missing template does not
        // stop the timer.
        Assert.Equal(2, Count("原生Banner预制体不存在！"));
        Assert.True(Logged("原生插屏预制体不存在！", LogLevel.Info));
    }

    /// <summary>
    /// The rows sit on the edges of the rule. 720 is below one design width and still gives 1, 2160
    /// gives 2, and one pixel between 1919 and 1920 at height 1080 drops the scale from 1 to 0.7.
    /// Doubling that landscape size doubles the scale to 1.4.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(2160, 3840, 2f)]
    [InlineData(1919, 1080, 1f)]
    [InlineData(1920, 1080, 0.7f)]
    [InlineData(2400, 1080, 0.7f)]
    [InlineData(3840, 2160, 1.4f)]
    public void The_interstitial_scale_is_whole_multiples_of_the_design_width(int width, int height, float scale)
        => Assert.Equal(scale, VnUtils.IntersitialScale(width, height), 5);

    [Fact]
    public void The_banner_keeps_scale_one_on_a_screen_canvas_and_scales_on_a_world_canvas()
    {
        Start(Backend.Editor, "{}");
        // Twice the 1080 x 1920 design size, so a wrongly applied scale would show up as 2.
        World.Screen.Width = 2160;
        World.Screen.Height = 3840;
        Ads.showBannerAd(VnAdLocation.Skin);
        Assert.Equal(Vector3.One, Views<NativeBannerAd>()[0].Transform.LocalScale);

        Canvas!.GetComponent<Canvas>()!.RenderMode = RenderMode.WorldSpace;
        // The scale is worked out when a banner is built, so each change to the canvas needs a new
        // request. That request replaces the old banner, so index 0 is the new one.
        Ads.showBannerAd(VnAdLocation.Skin);
        // The canvas is 1080 units wide on the reference height: 1080 / 1080.
        Assert.Equal(1f, Views<NativeBannerAd>()[0].Transform.LocalScale.X, 4);
        Canvas.GetComponent<CanvasScaler>()!.Enabled = false;
        Ads.showBannerAd(VnAdLocation.Skin);
        // Without its scaler the canvas is as wide as the screen, 2160 units, and 2160 / 1080 = 2.
        Assert.Equal(2f, Views<NativeBannerAd>()[0].Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_kit_canvas_is_made_once_sorted_above_the_panel_bands_and_a_canvas_already_there_is_kept()
    {
        // Built before the kit starts, to show that the launch adopts a canvas it finds and does
        // not add a second one.
        var theirs = KitContent.BuildKitCanvas();
        Assert.Same(theirs, KitContent.BuildKitCanvas());
        Assert.True(theirs.IsPersistent);
        // The panels in these tests go up to 39,999, so this order keeps ads above them.
        Assert.True(theirs.GetComponent<Canvas>()!.SortingOrder >= 40_000);
        Start(Backend.Editor, "{}");
        Assert.Same(theirs, Canvas);
        Assert.Single(World.Roots, r => r.Name == "Canvas");
    }

    [Fact]
    public void The_banner_and_interstitial_components_ask_when_enabled()
    {
        // Enabled before the kit runs, so its request is lost. It is not made up for later: no
        // banner exists after the start.
        var early = new SceneObject("Early");
        early.AddComponent<bannerad>().pos = VnAdLocation.Skin;
        Start(Backend.Editor, "{}");
        var holder = new SceneObject("Holder");
        // The holder is inactive while the components are added, so pos is set before they are
        // enabled. They ask at that moment, with the location they hold then.
        holder.SetActive(false);
        holder.AddComponent<bannerad>().pos = VnAdLocation.Skin;
        holder.AddComponent<insterad>().pos = VnAdLocation.Over;
        Assert.Empty(Views<NativeBannerAd>());
        holder.SetActive(true);
        Assert.Single(Views<NativeBannerAd>());
        Assert.Single(Views<NativeIntersititialAd>());
        holder.SetActive(false);
        // Disabling the banner component takes its banner down, but the interstitial stays until
        // its own close button is pressed.
        Assert.Empty(Views<NativeBannerAd>());
        Assert.Single(Views<NativeIntersititialAd>());
    }
}
