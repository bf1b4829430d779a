namespace VnCommon;

public static partial class VnGameAnalytics
{
    /// <summary>Ad events waiting for upload, oldest first; kept in memory only.</summary>
    public static readonly List<EventAdInfo> eventAdList = new();

    /// <summary>An upload of the queue is under way; at most one runs at a time.</summary>
    public static bool isProcessQueue;

    /// <summary>Seconds between two uploads of the queue.</summary>
    public const float EventAdUploadInterval = 10f;

    /// <summary>
    /// Queues an ad event without details. Nothing in the game or the ad backends calls it, so after a login
    /// the upload finds the queue empty; the queue, its upload and their rules stand for a backend that reports.
    /// </summary>
    public static void EventAd(KdAdType adType, KdAdStatus adStatus) => EventAdWithObj(adType, adStatus, null);

    /// <summary>Queues an ad event with its details, when reports may go out; it is sent with the next upload.</summary>
    public static void EventAdWithObj(KdAdType adType, KdAdStatus adStatus, AdEventParameter? parameter)
    {
        if (!VnUtils.openAd || !checkSwitch()) return;
        eventAdList.Add(new EventAdInfo(adType, adStatus, parameter));
    }

    /// <summary>Uploads the queue every 10 seconds from now on (kit timers, scaled time).</summary>
    public static void startEventAdTask()
    {
        if (!VnUtils.openAd) return;
        VnTimer.SetInterval(EventAdUploadInterval, processEventAdQueue, -1);
    }

    /// <summary>
    /// Sends every event queued now in one request. Only an accepted answer removes them, and only those
    /// sent: events queued meanwhile, and all of them after a failure, wait for the next firing.
    /// </summary>
    public static void processEventAdQueue()
    {
        if (!VnUtils.openAd) return;
        showLog("处理广告事件队列：#length=" + eventAdList.Count + " #isProcessQueue=" + (isProcessQueue ? "True" : "False"));
        if (isProcessQueue || eventAdList.Count == 0) return;
        isProcessQueue = true;
        int sent = eventAdList.Count;
        var body = VnJsonNode.NewObject();
        getStaticParame(body);
        var items = VnJsonNode.NewArray();
        for (int i = 0; i < sent; i++) items.Add(EventJson(eventAdList[i]));
        body["ad_data"] = items.ToJson();
        connect(EVENT_AD_URL, body, (success, text) =>
        {
            // Whatever the answer, the next firing may upload again.
            isProcessQueue = false;
            if (!success)
            {
                showLog("上报广告事件队列失败！ #url=" + HttpOperation.Redact(EVENT_AD_URL) + " #erro:" + text, VnLogType.Error);
                return;
            }
            if (TryReadCode(text, out var answer, out int code) && answer != null && code == 0)
            {
                eventAdList.RemoveRange(0, Math.Min(sent, eventAdList.Count));
                showLog("上报广告事件队列成功!");
                return;
            }
            showLog("上报广告事件队列失败！ #answer=" + Quote(text), VnLogType.Error);
        });
    }

    static VnJsonNode EventJson(EventAdInfo info)
    {
        try { return info.toJsonData(); }
        catch (Exception e)
        {
            VnUtils.showLog("EventAdInfo toJsonData erro msg =" + e.Message, VnLogType.Error);
            // An empty object keeps the array well formed.
            return VnJsonNode.NewObject();
        }
    }

    internal static void ResetForTests()
    {
        eventAdList.Clear();
        isProcessQueue = false;
    }
}
