namespace VnCommon;

public static partial class VnGameAnalytics
{
    /// <summary>
    /// The ad at the end of a level: a video on every N-th level ("auto_video_interval") for the outcomes
    /// "auto_video_show_type" names ("all", "success", "fail"), rewarded when "auto_video_type" is
    /// "reward_video" and an interstitial video otherwise; an interstitial at Over on every other level. The
    /// ad manager's own gates still apply.
    /// </summary>
    public static void showGameOverAd(string status, int level)
    {
        if (!VnUtils.openAd) return;
        int interval = VnUtils.getConfigIntValue("auto_video_interval", -1);
        var showType = VnUtils.getConfigStrValue("auto_video_show_type", "all");
        var videoType = VnUtils.getConfigStrValue("auto_video_type", "full_video");
        bool due = interval >= 1 && level % interval == 0 && showType switch
        {
            "all" => true,
            "success" => status == LevelStatus.GameWin,
            "fail" => status == LevelStatus.GameFail,
            _ => false,
        };
        var ads = VnUtils.adManager;
        if (due && videoType == "reward_video")
        {
            showLog("结算显示激励视频广告！");
            ads?.showReardVideoAd(null);
        }
        else if (due)
        {
            showLog("结算显示插屏视频广告！");
            ads?.showIntersitialVideoAd();
        }
        else
        {
            showLog("结算显示插屏广告！");
            ads?.showIntersititialAd(VnAdLocation.Over);
        }
    }
}
