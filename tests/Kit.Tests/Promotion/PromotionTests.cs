/*
 * Checks the promotion icon's swing and taps, the placing of the more-games and privacy widgets,
 * and the toast bar. Most tests call Start, put an object on the canvas and then step frames or
 * tap, reading the result from public fields, static references in VnUtils or the log. Timed
 * behaviour is measured in counted frames, so the step numbers depend on the fixture's frame
 * length. The two widgets share their test bodies, with small helpers choosing the right VnUtils
 * call by name.
 */
using System.Numerics;
using Content.Kit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Promotion;

/// <summary>The promotion icon, the kit's widget placement and its toast bar.</summary>
public class PromotionTests : KitViewFixture
{
    (SceneObject Root, RecommentIcon Icon) PlaceIcon(string gameId = "abc")
    {
        var root = World.Instantiate(PromotionTemplates.BuildRecommentIcon(gameId, "方块乱斗"), Canvas.Transform);
        return (root, root.GetComponent<RecommentIcon>()!);
    }

    [Fact]
    public void The_icon_swings_six_times_then_rests_five_seconds_at_zero_then_swings_up_again()
    {
        Start();
        var (_, icon) = PlaceIcon();
        Assert.Equal("方块乱斗", icon.txtTitle!.Text);
        var tilts = new List<float>();
        for (int frame = 1; frame <= 42; frame++)
        {
            Step();
            tilts.Add(icon.dir.Z);
        }
        // The tilt moves by 2 a frame and turns back at 4 on either side, so one full swing takes
        // 8 frames.
        Assert.Equal([-2f, -4f, -2f, 0f, 2f, 4f, 2f, 0f, -2f, -4f], tilts.Take(10));
        Assert.All(tilts, t => Assert.InRange(t, -4f, 4f));
        // -4 is reached at frames 2, 10, 18, 26, 34 and 42, which is why the loop runs to 42: the
        // sixth turn falls on its last frame and stops the swing.
        Assert.Equal(6, tilts.Count(t => t == -4f));
        Assert.False(icon.isRotate);
        // The angle may be read back in the range 0 to 360, where -4 appears as 356; subtracting
        // 360 makes the two forms equal.
        Assert.Equal(-4f, icon.backGround!.Transform.LocalEulerAngles.Z is var z && z > 180 ? z - 360 : z, 3);

        Step(2);
        Assert.Equal(0f, icon.dir.Z);
        Step(290);                                  // 4.9 s after the sixth turn
        Assert.False(icon.isRotate);
        Assert.Equal(0f, icon.dir.Z);
        // Brings the rest to 302 frames, just past five seconds, where the earlier check at 292
        // was just short of it.
        Step(10);
        Assert.True(icon.isRotate);
        Assert.Equal(0, icon.count);
        Step();
        // The first swing began at -2, but after a rest it begins towards the positive side.
        Assert.Equal(2f, icon.dir.Z);
    }

    [Fact]
    public void Closing_hides_the_icon_until_it_is_enabled_again_and_a_rest_timer_outliving_it_is_harmless()
    {
        Start();
        var (root, icon) = PlaceIcon();
        Step();
        Tap(root.Transform.Find("backGround/BtnClose")!.SceneObject);
        Assert.False(icon.backGround!.ActiveSelf);
        // Switching the root off and on enables the icon again, and that is what brings the closed
        // background back.
        root.SetActive(false);
        root.SetActive(true);
        Assert.True(icon.backGround.ActiveSelf);

        // More than the 42 frames of swinging, so the rest timer is pending when the icon is
        // destroyed. The 400 frames that follow outlast its five seconds, so it comes due with its
        // owner gone.
        Step(45);
        Assert.False(icon.isRotate);
        World.Destroy(root);
        Step(400);
        Assert.Empty(Logs.Errors);
    }

    [Theory]
    [InlineData("abc", "BtnDownLoad")]
    [InlineData("abc", "BtnHideDownLoad")]
    [InlineData("", "BtnDownLoad")]
    public void A_tap_on_the_icon_reports_and_jumps_only_with_a_game_id(string gameId, string button)
    {
        Start();
        var (root, _) = PlaceIcon(gameId);
        Step();
        Tap(root.Transform.Find("backGround/" + button)!.SceneObject);
        // Compared as a whole text, because the report line below contains the same words. The tap
        // is logged with or without a game id.
        Assert.Single(Logs.Entries, e => e.Text == "点击了互推");
        bool jumps = gameId.Length > 0;
        Assert.Equal(jumps, Logged("上报自定义事件:点击了互推", LogLevel.Info));
        Assert.Equal(jumps, Logged("跳转到小游戏 #gameId：abc", LogLevel.Info));
        Assert.Equal(!jumps, Logged("未设置跳转小游戏的appID", LogLevel.Error));
    }

    public static TheoryData<string, string, string> Widgets => new()
    {
        { "more games", "is_more_game", "showMoreGamesWidget #adParame=" },
        { "privacy", "is_privacy", "ShowPrivacyWidget #adParame=" },
    };

    static void Show(string widget, VnAdParame? p)
    {
        if (widget == "privacy") VnUtils.showPrivacyWidget(p);
        else VnUtils.showMoreGamesWidget(p);
    }

    static SceneObject? Placed(string widget) => widget == "privacy" ? VnUtils._privacyWidget : VnUtils._moreGamesWidget;

    [Theory]
    [MemberData(nameof(Widgets))]
    public void A_widget_is_placed_by_its_record_once_allowed_and_replaces_the_one_before(string widget, string key, string firstLine)
    {
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay as they are.
        UseConfigText($$$"""{"other":{"kd_app_id":"x"},"test":{"{{{key}}}":false}}""");
        Start();
        Show(widget, null);
        Assert.True(Logged(firstLine + "null", LogLevel.Info));
        Assert.True(Logged("erro , 传入节点的参数异常", LogLevel.Info));
        // The record is valid now, but the key is false in the configuration, so still nothing is
        // placed.
        Show(widget, new VnAdParame(null, 20, 30, -1, -1));
        Assert.Null(Placed(widget));

        // Replaces the loaded configuration in the running kit, so the permission must be read on
        // each request and not once at start.
        VnUtils.configJsonData = VnJsonNode.TryParse($$"""{"{{key}}":true}""", out var allowed, out _) ? allowed : null;
        Show(widget, new VnAdParame(null, 20, 30, -1, -1));
        var first = Placed(widget)!;
        Assert.Equal(Canvas.Transform, first.Transform.Parent);
        var rect = first.GetComponent<RectTransform>()!.GetScreenRect();
        // 20 and 30 are canvas units from the left and top; the scale factor turns them into the
        // screen pixels of the rectangle.
        Assert.Equal(new Vector2(20, 30) * Canvas.GetComponent<Canvas>()!.ScaleFactor, new Vector2(rect.X, rect.Y));

        Show(widget, new VnAdParame(null, -1, -1, 10, 10));
        Assert.True(first.IsDestroyed);
        Assert.NotNull(Placed(widget));
        if (widget == "privacy") VnUtils.hidePrivacyWidget();
        else VnUtils.hideMoreGamesWidget();
        Assert.Null(Placed(widget));
    }

    public static TheoryData<string, string> FirstLines => new()
    {
        { "more games", "showMoreGamesWidget #adParame=" },
        { "privacy", "ShowPrivacyWidget #adParame=" },
    };

    [Theory]
    [MemberData(nameof(FirstLines))]
    public void Before_the_kit_is_initialised_no_widget_is_placed(string widget, string firstLine)
    {
        // Start is left out on purpose: the record is valid, so the missing initialisation is what
        // stops the widget.
        Show(widget, new VnAdParame(null, 0, 0, -1, -1));
        Assert.True(Logged(firstLine, LogLevel.Info));
        Assert.True(Logged("组件未初始化成功！", LogLevel.Info));
        Assert.Null(Placed(widget));
    }

    [Fact]
    public void The_more_games_button_asks_the_platform_tool_for_the_page()
    {
        Start();
        var widget = World.Instantiate(VnUtils.instance!.moreGameWidgetTemplate!, Canvas.Transform);
        Step();
        Tap(widget.Transform.Find("BtnMoreGame")!.SceneObject);
        Assert.Equal(1, Count("点击了更多游戏挂件"));
    }

    /// <summary>
    /// On the wide screen the bar is narrower than its text area, 1680 against 2400; on the upright
    /// one both are 1080.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1680)]
    [InlineData(1080, 1920, 1080)]
    public void A_toast_bar_spans_the_screen_for_three_seconds_of_game_time(int width, int height, float barWidth)
    {
        Start(width, height);
        VnUtils.showMsg("已复制");
        var bar = Canvas.Transform.Find("VnToast")!.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(barWidth, 80), bar.Size);
        Assert.Equal(Vector2.Zero, bar.AnchoredPosition);
        Assert.Equal(new Vector2(width, 60), bar.Transform.Find("Text")!.SceneObject.GetComponent<RectTransform>()!.Size);
        Assert.Equal("已复制", bar.GetComponentInChildren<Text>()!.Text);
        Assert.Equal("Fonts/SIMHEI", bar.GetComponentInChildren<Text>()!.Font);

        // With time stopped, 400 frames add nothing to the bar's age. Afterwards 170 frames are
        // about 2.8 seconds and 185 about 3.1, on either side of the three-second limit.
        Time.TimeScale = 0;
        Step(400);
        Assert.False(bar.IsDestroyed);
        Time.TimeScale = 1;
        Step(170);
        Assert.False(bar.IsDestroyed);
        Step(15);
        Assert.True(bar.IsDestroyed);
    }
}
