/*
 * Follows ad events from the calls that queue them, through the timed upload, to their removal or
 * retention. Advance moves the kit's time so the 10 second timer fires, and PumpUntil then lets
 * the real loopback exchange finish, with isProcessQueue marking an upload in progress. The
 * fixture's Answer decides what the server replies, which is how failures and slow uploads are
 * produced.
 */
using Engine.Diagnostics;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Analytics;

/// <summary>The ad-event queue and its upload every 10 seconds after the login.</summary>
public class AdEventQueueTests : ReportClientFixture
{
    /// <summary>
    /// The clock is fixed before launch, so each event's "time" is a known number and whole JSON
    /// texts can be compared.
    /// </summary>
    public AdEventQueueTests()
    {
        VnUtils.epochMillisecondsSource = () => 1_700_000_000_000;
        LaunchAndLogIn();
    }

    /// <summary>The events carried by an "ae/ad" body: "ad_data" is the JSON text of an array.</summary>
    static VnJsonNode AdData(ReceivedRequest request)
    {
        var body = Data(request);
        var text = body["ad_data"];
        // The array travels as text inside the body, so it takes a second parse to reach the
        // events.
        Assert.True(text!.IsString, "ad_data is a JSON text");
        Assert.True(VnJsonNode.TryParse(text.ToString(), out var items, out _));
        Assert.True(items!.IsArray);
        return items;
    }

    /// <summary>
    /// Gives the types in upload order, such as "1,2,7", so one comparison covers both content and
    /// order.
    /// </summary>
    static string Types(VnJsonNode items) => string.Join(",", items.Select(i => i!["ad_type"]!.ToString()));

    /// <summary>
    /// Time is advanced by 9.5 and then 0.5 seconds to show that nothing leaves before the tenth
    /// second.
    /// </summary>
    [Fact]
    public void Queued_events_go_in_one_upload_on_the_timer_and_leave_the_queue_when_accepted()
    {
        VnGameAnalytics.EventAd(KdAdType.BANNER, KdAdStatus.SHOW_SUCCESS);
        VnGameAnalytics.EventAdWithObj(KdAdType.REWARD_VIDEO, KdAdStatus.REWARD_FAIL, new AdEventParameter("unit-9", 3, "no fill"));
        Assert.Equal(2, VnGameAnalytics.eventAdList.Count);

        Advance(9.5f);
        Assert.Empty(Received("ae/ad"));
        Advance(0.5f);
        PumpUntil(() => !VnGameAnalytics.isProcessQueue);

        var upload = Assert.Single(Received("ae/ad"));
        AssertCommonMembers(Data(upload), 123, [], ["ad_data"]);
        var items = AdData(upload);
        // The event queued without details has neither ad_id nor ad_info, and both are stamped
        // when the fixed clock is read.
        Assert.Equal("""[{"ad_type":1,"ad_status":3,"time":1700000000000},{"ad_type":3,"ad_status":7,"ad_id":"unit-9","ad_info":{"adId":"unit-9","code":3,"msg":"no fill"},"time":1700000000000}]""",
            items.ToJson());
        Assert.Empty(VnGameAnalytics.eventAdList);
        Assert.True(Logged("上报广告事件队列成功!", LogLevel.Info));

        // An empty queue only logs.
        Advance(10);
        // Gives an unwanted request real time to arrive before the count is checked again.
        PumpFor(0.2);
        Assert.Single(Received("ae/ad"));
    }

    /// <summary>
    /// Each row pairs a server behaviour with a fragment of the logged error. "refused" is a
    /// readable answer whose code is not the accepting 0, and the huge body has 2 &lt;&lt; 20 =
    /// 2097152 characters, twice the limit of 1048576 bytes.
    /// </summary>
    public static TheoryData<string, Func<ReceivedRequest, byte[]?>, string> FailedUploads => new()
    {
        { "error status", _ => LocalHttpServer.Answer(503, "Service Unavailable", "{\"code\":0}"), "#erro:HTTP/1.1 503 Service Unavailable" },
        { "refused", _ => Ok("{\"code\":2}"), "#answer={\"code\":2}" },
        { "garbage", _ => Ok("not json at all"), "#answer=not json at all" },
        { "huge body", _ => Ok(new string('[', 2 << 20)), "bytes is larger than 1048576" },
        { "never answers", _ => null, "#erro:Request timeout" },
    };

    [Theory]
    [MemberData(nameof(FailedUploads))]
    public void A_failed_upload_keeps_every_event_for_the_next_firing(string name, Func<ReceivedRequest, byte[]?> failure, string errorFragment)
    {
        // Keeps the row that never answers short: the request gives up after half a second.
        KitSettings.HttpTimeoutSeconds = 0.5f;
        Answer = failure;
        VnGameAnalytics.EventAd(KdAdType.BANNER, KdAdStatus.REQUEST);
        VnGameAnalytics.EventAd(KdAdType.INTERSTITIAL, KdAdStatus.REQUEST);
        Advance(10);
        PumpUntil(() => !VnGameAnalytics.isProcessQueue);

        Assert.Equal(2, VnGameAnalytics.eventAdList.Count);
        var error = Assert.Single(Logs.Errors);
        Assert.Contains("上报广告事件队列失败！", error);
        Assert.Contains(errorFragment, error);
        // Applies to each failure, so neither the oversized body nor the wait for a timeout may
        // hold up a frame.
        Assert.True(LongestFrameMs < 100, $"{name}: a frame took {LongestFrameMs} ms");

        // The server is back: the next firing sends the kept events and the one queued since.
        Answer = _ => Ok("{\"code\":0}");
        VnGameAnalytics.EventAd(KdAdType.NATIVE_ICON, KdAdStatus.CLICK);
        Advance(10);
        // The flag alone tells only that no upload is running; the empty queue tells that the
        // server accepted it.
        PumpUntil(() => !VnGameAnalytics.isProcessQueue && VnGameAnalytics.eventAdList.Count == 0);
        var uploads = Received("ae/ad");
        Assert.Equal(2, uploads.Length);
        Assert.Equal("1,2", Types(AdData(uploads[0])));
        // The kept events go first and the new one follows, in the order they were queued.
        Assert.Equal("1,2,7", Types(AdData(uploads[1])));
        Assert.Empty(VnGameAnalytics.eventAdList);
    }

    /// <summary>
    /// Holds the first upload open on the server so that events can be queued, and the timer can
    /// fire again, while it is under way.
    /// </summary>
    [Fact]
    public void Events_queued_during_an_upload_stay_and_a_firing_while_busy_sends_nothing()
    {
        using var release = new ManualResetEventSlim();
        Answer = _ =>
        {
            // Blocks the answer until the test sets the event. The 10 second limit keeps a failed
            // test from hanging the server.
            release.Wait(TimeSpan.FromSeconds(10));
            return Ok("{\"code\":0}");
        };
        VnGameAnalytics.EventAd(KdAdType.BANNER, KdAdStatus.REQUEST);
        Advance(10);
        PumpUntil(() => Received("ae/ad").Length == 1);
        Assert.True(VnGameAnalytics.isProcessQueue);

        VnGameAnalytics.EventAd(KdAdType.SPLASH, KdAdStatus.REQUEST);
        VnGameAnalytics.EventAd(KdAdType.NATIVE, KdAdStatus.REQUEST);
        Advance(10);
        // The length is 3 because the event being uploaded stays in the queue until its answer
        // arrives.
        Assert.True(Logged("处理广告事件队列：#length=3 #isProcessQueue=True", LogLevel.Info));
        Assert.Single(Received("ae/ad"));

        release.Set();
        PumpUntil(() => !VnGameAnalytics.isProcessQueue);
        // Only the event that was sent is removed, not everything queued by the time of the
        // answer.
        Assert.Equal([KdAdType.SPLASH, KdAdType.NATIVE], VnGameAnalytics.eventAdList.Select(e => e.adType));
    }

    /// <summary>
    /// An empty id drops the outer ad_id but stays as adId inside ad_info. A given code of 0 is
    /// written, an empty msg is not, and "id only" has no code at all.
    /// </summary>
    public static TheoryData<string, AdEventParameter?, string> EventJson => new()
    {
        { "no details", null, """{"ad_type":8,"ad_status":11,"time":5}""" },
        { "id only", new AdEventParameter("u1"), """{"ad_type":8,"ad_status":11,"ad_id":"u1","ad_info":{"adId":"u1"},"time":5}""" },
        { "empty id", new AdEventParameter("", 0, ""), """{"ad_type":8,"ad_status":11,"ad_info":{"adId":"","code":0},"time":5}""" },
        { "all", new AdEventParameter("u2", -1, "m", "t"), """{"ad_type":8,"ad_status":11,"ad_id":"u2","ad_info":{"adId":"u2","code":-1,"msg":"m","tag":"t"},"time":5}""" },
    };

    [Theory]
    [MemberData(nameof(EventJson))]
    public void Event_records_write_only_the_details_they_have(string name, AdEventParameter? details, string json)
    {
        // Replaces the constructor's clock, which gives the "time":5 in each row.
        VnUtils.epochMillisecondsSource = () => 5;
        var actual = new EventAdInfo(KdAdType.INTERSTITIAL_VIDEO, KdAdStatus.AD_ID_REQUEST_SUCCESS, details).toJsonData().ToJson();
        Assert.Equal((name, json), (name, actual));
    }

    /// <summary>
    /// The id is cleared after login, so the check is made for each event and not just at launch.
    /// </summary>
    [Fact]
    public void Without_an_application_id_nothing_is_queued()
    {
        VnUtils.config!.otherConfig.kd_app_id = "";
        VnGameAnalytics.EventAd(KdAdType.BANNER, KdAdStatus.REQUEST);
        Assert.Empty(VnGameAnalytics.eventAdList);
        Assert.True(Logged("kd_app_id 未配置，不进行上报！", LogLevel.Info));
    }
}
