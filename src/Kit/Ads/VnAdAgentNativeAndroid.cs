namespace VnCommon;

/// <summary>
/// The Android ad backend: each request that passed the manager's gates becomes a call of a static method of
/// the native class, through the guarded bridge (a failing call prints "JNI Call Error" and the kit goes on).
/// It applies the per-location switches, refreshes the banner and the floating icon on kit timers, and runs
/// the timed interstitial. Refreshes call the native side directly, without the manager's gates.
/// </summary>
public sealed class VnAdAgentNativeAndroid : AdAgent
{
    /// <summary>The native class, opened by <see cref="init"/>; none when that failed (the calls then do nothing).</summary>
    public static IJavaClass? androidJavaClass;

    /// <summary>The per-location switches by location, read at the kit-initialised moment.</summary>
    public Dictionary<int, VnAdConfig>? adConfigs;
    /// <summary>Tag of the banner refresh timer, or -1 when none runs.</summary>
    public int refreshBannerTimer = -1;
    /// <summary>Tag of the icon refresh timer, or -1 when none runs.</summary>
    public int refreshIconTimer = -1;

    /// <summary>Opens the native class; on failure the backend's calls do nothing, with one log line.</summary>
    public void init()
    {
        try { androidJavaClass = JavaBridge.Current.OpenClass(VnConstant.JniClassName); }
        catch (Exception e)
        {
            androidJavaClass = null;
            VnUtils.showLog("erro JNI类没有找到！ #msg=" + e.Message);
        }
    }

    static void Call(string method, params object[] args)
    {
        if (androidJavaClass != null) AndroidJavaClassHelper.CallStatic(androidJavaClass, method, args);
    }

    /// <summary>
    /// Reads "ad_location_configs" and starts the timed interstitial when "interval_time_show_cp" is 1 or more.
    /// A malformed entry ends the reading with an error (entries before it stay) and no timed interstitial starts.
    /// </summary>
    public void initAdConfig()
    {
        adConfigs = new Dictionary<int, VnAdConfig>();
        var node = VnUtils.getConfigJsonArryValue("ad_location_configs");
        Engine.Diagnostics.Log.Info("ad_location_configs:" + VnUtils.getConfigStrValue("ad_location_configs", "no value"));
        VnAdConfig.ReadLocationConfigs(node, adConfigs);

        int interval = VnUtils.getConfigIntValue("interval_time_show_cp", -1);
        if (interval < 1) return;
        AdSchedule.StartTimedInterstitial(interval);
    }

    /// <summary>
    /// Asks the native side for the location's banner and restarts its refresh when the location shows banners;
    /// otherwise hides the banner.
    /// </summary>
    public void showBannerAd(VnAdParame p)
    {
        if (!AdSchedule.BannerShown(adConfigs, p.location))
        {
            hideBannerAd();
            return;
        }
        int location = p.location;
        Call("showBanner", new VnAdParame(location, false).ToJson());
        AdSchedule.RestartBannerRefresh(ref refreshBannerTimer, "服务器Banner 配置：#refreshBannerTime",
            () => Call("showBanner", new VnAdParame(location, true).ToJson()));
    }

    /// <summary>Stops the banner refresh and asks the native side to hide the banner.</summary>
    public void hideBannerAd()
    {
        if (refreshBannerTimer >= 0) VnTimer.ClearTimer(refreshBannerTimer);
        refreshBannerTimer = -1;
        Call("hideBanner", "");
    }

    /// <summary>Asks the native side for an interstitial when the location shows interstitials.</summary>
    public void showIntersititialAd(VnAdParame p)
    {
        var config = AdSchedule.Switches(adConfigs, p.location, "插屏");
        if (config.show_intersitial_ad) Call("showInterstitial");
        else VnUtils.showLog("当前位置不显示插屏！");
    }

    /// <summary>Asks the native side for the video; its answer comes back as the "rewardVideoAdCallBack" message.</summary>
    public void showReardVideo(RewardVideoCallBack? callBack) => Call("showVideo");

    /// <summary>
    /// Asks the native side for the icon, placed by <paramref name="p"/> on the whole screen, and restarts its refresh
    /// timer; always null.
    /// </summary>
    public Engine.Core.SceneObject? showNativeIcon(VnAdParame p)
    {
        var screen = Engine.Core.World.Current.Screen;
        p.winSizeWidth = screen.Width;
        p.winSizeHeight = screen.Height;
        p.parent = null;
        Call("showNativeIcon", p.ToJson());
        if (refreshIconTimer >= 0) VnTimer.ClearTimer(refreshIconTimer);
        int seconds = AdSchedule.IconRefreshSeconds("#native_icon_refresh_time=");
        refreshIconTimer = VnTimer.SetInterval(seconds, () =>
        {
            VnUtils.showLog("定时" + seconds + "秒刷新ICON！");
            Call("showNativeIcon", p.ToJson());
        }, -1);
        return null;
    }

    /// <summary>Stops the icon refresh and asks the native side to hide the icon.</summary>
    public void hideNativeIcon()
    {
        if (refreshIconTimer >= 0) VnTimer.ClearTimer(refreshIconTimer);
        refreshIconTimer = -1;
        Call("hideNativeIcon");
    }

    /// <summary>Asks the native side for a full-screen video.</summary>
    public void showIntersititialVideoAd() => Call("showFullScreenVideo");

    /// <summary>Shows nothing: the native side has no custom ads here.</summary>
    public void showCustomAd(VnAdParame p) { }

    /// <summary>Does nothing.</summary>
    public void hideCustomAd(int location) { }
}
