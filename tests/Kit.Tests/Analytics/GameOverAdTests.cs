/*
 * Checks which ad a finished level requests under different game-over settings. A test swaps in a
 * configuration, reports wins or losses through AdsFor, and compares the kinds of ad requested.
 * AdsFor works from the log: it takes the rule's line for each report and confirms that the ad
 * manager logged the matching request. The stored count of completed levels is checked alongside.
 */
using Engine.Diagnostics;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Analytics;

/// <summary>The ad a won or lost level asks for, by the configuration's game-over keys.</summary>
public class GameOverAdTests : KitFixture
{
    const string Rewarded = "结算显示激励视频广告！", VideoInterstitial = "结算显示插屏视频广告！", Interstitial = "结算显示插屏广告！";

    public GameOverAdTests() => Launch();

    static void UseConfig(string json)
    {
        Assert.True(VnJsonNode.TryParse(json, out var node, out _));
        // Replaces the configuration read at launch; the rule looks it up at each report, so a
        // test may switch it midway.
        VnUtils.configJsonData = node;
    }

    /// <summary>The rule's line and the ad manager's request line for each level, in order.</summary>
    List<string> AdsFor(Action<int> report, params int[] levels)
    {
        var asked = new List<string>();
        foreach (var level in levels)
        {
            // Only lines logged after this mark belong to the current level. Single then requires
            // exactly one rule line per report, so a missing or doubled ad request fails here.
            int before = Logs.Entries.Count;
            report(level);
            var lines = Logs.Entries.Skip(before).Select(e => e.Text).ToList();
            var rule = lines.Single(t => t.Contains("结算显示", StringComparison.Ordinal));
            string kind = rule.EndsWith(Rewarded, StringComparison.Ordinal) ? "reward"
                : rule.EndsWith(VideoInterstitial, StringComparison.Ordinal) ? "video" : "inter";
            string managerLine = kind switch { "reward" => "展示激励视频广告", "video" => "展示插屏视频广告", _ => "展示插屏广告 #location=6" };
            Assert.Contains(lines, t => t.EndsWith(managerLine, StringComparison.Ordinal));
            asked.Add(kind);
        }
        return asked;
    }

    /// <summary>
    /// The video needs an interval above 0, a level divisible by it and a show type that covers
    /// wins; otherwise the interstitial is shown. With interval 3, levels 3, 6 and 9 get the video;
    /// with interval 2, 10002 does and 10001 doesn't. Without auto_video_type the video is the
    /// interstitial kind.
    /// </summary>
    public static TheoryData<string, int[], string[]> Wins => new()
    {
        // configuration, won levels, ads asked for
        { """{"auto_video_interval":3,"auto_video_show_type":"all","auto_video_type":"reward_video"}""", [1, 2, 3, 4, 5, 6, 9],
            ["inter", "inter", "reward", "inter", "inter", "reward", "reward"] },
        { """{"auto_video_interval":2,"auto_video_show_type":"success"}""", [1, 2, 10001, 10002], ["inter", "video", "inter", "video"] },
        { """{"auto_video_interval":1,"auto_video_show_type":"fail","auto_video_type":"reward_video"}""", [1, 2], ["inter", "inter"] },
        { """{"auto_video_interval":1,"auto_video_show_type":"never"}""", [1, 2], ["inter", "inter"] },
        { """{"auto_video_interval":0,"auto_video_show_type":"all"}""", [1, 2], ["inter", "inter"] },
        { """{}""", [1, 3, 10000], ["inter", "inter", "inter"] },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_won_level_asks_for_the_video_on_every_nth_level_and_the_interstitial_at_over_otherwise(string config, int[] levels, string[] expected)
    {
        UseConfig(config);
        Assert.Equal(expected, AdsFor(l => VnGameAnalytics.GameWin(l, true, "DAVR"), levels));
        Assert.Equal(levels.Length, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
    }

    /// <summary>
    /// Level 2 with interval 2 passes the interval test both times, so the show type alone makes
    /// the difference. Losses leave the completed count at 0.
    /// </summary>
    [Fact]
    public void A_lost_level_gets_the_video_only_where_the_show_type_allows_failures()
    {
        UseConfig("""{"auto_video_interval":2,"auto_video_show_type":"fail"}""");
        Assert.Equal(["inter", "video"], AdsFor(l => VnGameAnalytics.GameFail(l, true, ""), 1, 2));
        UseConfig("""{"auto_video_interval":2,"auto_video_show_type":"success"}""");
        Assert.Equal(["inter"], AdsFor(l => VnGameAnalytics.GameFail(l, true, ""), 2));
        Assert.Equal(0, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
    }

    [Fact]
    public void No_ad_is_asked_for_unless_the_caller_wants_it_or_with_the_switch_off()
    {
        VnGameAnalytics.GameWin(3, false, "DAVR");
        Assert.Equal(0, Count("结算显示"));
        VnUtils.openAd = false;
        VnGameAnalytics.GameWin(3, true, "DAVR");
        // Called directly to show that the switch is honoured inside the rule too, not just by
        // GameWin.
        VnGameAnalytics.showGameOverAd(LevelStatus.GameWin, 3);
        Assert.Equal(0, Count("结算显示"));
        // Two wins of level 3 were reported, yet the count is 1; raising it on each call would
        // break this.
        Assert.Equal(1, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
    }
}
