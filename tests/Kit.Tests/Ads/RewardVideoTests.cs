/*
 * Follows a rewarded video request from the gates that settle it at once, through the record held
 * while the native side plays, to the answer that releases it. Record builds callbacks that write
 * their outcome to one shared list, and Answer plays the native side, so each test compares that
 * list with the expected order of outcomes.
 */
using Engine.Diagnostics;
using VnCommon;

namespace Kit.Tests.Ads;

/// <summary>Rewarded videos: the switch and initialised gates, the held record and the native answer.</summary>
public class RewardVideoTests : AdFixture
{
    /// <summary>
    /// Shared by all records of a test, so it shows order and repeats as well as outcomes.
    /// </summary>
    readonly List<string> _heard = new();

    RewardVideoCallBack Record(string name) => new(() => _heard.Add(name + " ok"), t => _heard.Add(name + " fail: " + t));

    /// <summary>
    /// Needs a prior Start on Android, since only that sets Java. The frame step lets the kit
    /// handle the answer before the test reads the list.
    /// </summary>
    void Answer(string json)
    {
        Java!.SendRewardVideoAnswer(World, json);
        World.Step(1 / 60f);
    }

    /// <summary>
    /// The openAd switch grants the reward without a video, while a kit that is not initialised
    /// refuses it. Neither path keeps the record, and a null record is accepted without a callback.
    /// </summary>
    [Theory]
    [InlineData(Backend.Android)]
    [InlineData(Backend.Editor)]
    public void With_the_switch_off_it_succeeds_at_once_without_the_backend_and_before_initialisation_it_fails_at_once(Backend backend)
    {
        Start(backend, "{}");
        VnUtils.openAd = false;
        Ads.showReardVideoAd(Record("off"));
        VnUtils.openAd = true;
        VnUtils.commonIsInit = false;
        Ads.showReardVideoAd(Record("early"));
        Ads.showReardVideoAd(null);
        Assert.Equal(["off ok", "early fail: 激励视频加载失败！"], _heard);
        Assert.Empty(Shown());
        Assert.Null(Ads.rewardVideoCallBackObj);
    }

    /// <summary>
    /// No frame is stepped between request and assert, so the success callback must run inside the
    /// call itself.
    /// </summary>
    [Fact]
    public void In_the_editor_it_succeeds_inside_the_request()
    {
        Start(Backend.Editor, "{}");
        Ads.showReardVideoAd(Record("skip"));
        Assert.Equal(["skip ok"], _heard);
        Ads.showReardVideoAd(null);
        Assert.Single(_heard);
    }

    /// <summary>
    /// Each answer uses up the held record, so the third one finds nothing to call and is only
    /// logged.
    /// </summary>
    [Fact]
    public void On_android_the_answer_runs_the_held_record_once_by_its_code()
    {
        VnUtils.directShowLog = true;
        Start(Backend.Android, "{}");
        Ads.showReardVideoAd(Record("skill"));
        Assert.Equal(["rewarded video"], Shown());
        Assert.Empty(_heard);
        Answer("""{"code": 1, "msg": "done"}""");
        Ads.showReardVideoAd(Record("skip"));
        Answer("""{"code": 0, "msg": "closed early"}""");
        Answer("""{"code": 1, "msg": "late"}""");
        Assert.Equal(["skill ok", "skip fail: closed early"], _heard);
        Assert.True(Logged("[VnCommon]:rewardVideoAdCallBack #code=1 #msg=late", LogLevel.Info));
    }

    /// <summary>
    /// The null request still reaches the backend, hence three native calls, but leaves "second" in
    /// place. A code sent as the text "1" counts as success, and the following answer has no record
    /// left to run.
    /// </summary>
    [Fact]
    public void A_newer_record_replaces_the_unanswered_one_and_a_request_without_a_record_keeps_it()
    {
        Start(Backend.Android, "{}");
        Ads.showReardVideoAd(Record("first"));
        Ads.showReardVideoAd(Record("second"));
        Ads.showReardVideoAd(null);
        Answer("""{"code": "1", "msg": ""}""");
        Answer("""{"code": 1, "msg": ""}""");
        Assert.Equal(["second ok"], _heard);
        Assert.Equal(3, Shown().Count(s => s == "rewarded video"));
    }

    /// <summary>
    /// Only code 1 succeeds; 0 and 2 both fail. A null msg reads as empty text, 1.50 keeps its
    /// digits as written, and an object becomes compact JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"code": 1, "msg": 0}""", "skip ok", "0")]
    [InlineData("""{"code": 1, "msg": null}""", "skip ok", "")]
    [InlineData("""{"code": 0, "msg": 0}""", "skip fail: 0", "0")]
    [InlineData("""{"code": 2, "msg": 1.50}""", "skip fail: 1.50", "1.50")]
    [InlineData("""{"code": 0, "msg": false}""", "skip fail: False", "False")]
    [InlineData("""{"code": 0, "msg": {"why": "closed"}}""", "skip fail: {\"why\":\"closed\"}", "{\"why\":\"closed\"}")]
    public void The_answers_msg_of_any_json_kind_is_read_as_its_text_and_the_code_decides(string answer, string heard, string msg)
    {
        VnUtils.directShowLog = true;
        Start(Backend.Android, "{}");
        Ads.showReardVideoAd(Record("skip"));
        Answer(answer);
        Answer("""{"code": 1, "msg": "late"}""");
        Assert.Equal([heard], _heard);
        Assert.Empty(Logs.Errors);
        // Index 9 is the code digit, because {"code": and the space after it take up indexes 0 to
        // 8. A row with a longer code or other spacing would break this.
        Assert.True(Logged("[VnCommon]:rewardVideoAdCallBack #code=" + answer[9] + " #msg=" + msg, LogLevel.Info));
    }

    /// <summary>
    /// A missing or fractional code fails the record with the answer's own msg. Without a usable
    /// msg the default text is given, even when the code is 1.
    /// </summary>
    [Theory]
    [InlineData("not json", "激励视频加载失败！")]
    [InlineData("""{"msg": "no code"}""", "no code")]
    [InlineData("""{"code": 1.5, "msg": "odd"}""", "odd")]
    [InlineData("""{"code": 1}""", "激励视频加载失败！")]
    public void An_answer_that_cannot_be_read_fails_the_held_record_and_drops_it(string answer, string text)
    {
        Start(Backend.Android, "{}");
        Ads.showReardVideoAd(Record("skip"));
        Answer(answer);
        Answer("""{"code": 1, "msg": ""}""");
        Assert.Equal(["skip fail: " + text], _heard);
        // Just one error is logged, so the readable answer that follows, with no record held, is
        // not itself an error.
        Assert.Single(Logs.Errors, e => e.Contains("rewardVideoAdCallBack answer unreadable", StringComparison.Ordinal));
    }
}
