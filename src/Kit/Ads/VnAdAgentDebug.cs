namespace VnCommon;

/// <summary>
/// The ad backend of the simulated variant: mock views on the screen instead of real ads, built by the kit
/// component from its templates. It honours the per-location switches and runs the banner and icon
/// refreshes and the timed interstitial on kit timers. A rewarded video succeeds at once; interstitial
/// videos and custom ads show nothing. Main thread only.
/// </summary>
public sealed class VnAdAgentDebug : AdAgent
{
    /// <summary>The per-location switches by location, read at the kit-initialised moment.</summary>
    public Dictionary<int, VnAdConfig> adConfigs = new();
    /// <summary>Tag of the icon refresh timer, or -1 when none runs.</summary>
    public int refreshIconTimer = -1;
    /// <summary>Tag of the banner refresh timer, or -1 when none runs.</summary>
    public int refreshBannerTimer = -1;

    /// <summary>Nothing to open: the mock views need no native side.</summary>
    public void init() { }

    /// <summary>
    /// Reads "ad_location_configs" and, only when it is present, starts the timed interstitial when
    /// "interval_time_show_cp" is above 0. A malformed entry ends the reading with an error (entries before
    /// it stay) and no timed interstitial starts.
    /// </summary>
    public void initAdConfig()
    {
        adConfigs = new Dictionary<int, VnAdConfig>();
        if (!VnAdConfig.ReadLocationConfigs(VnUtils.getConfigJsonArryValue("ad_location_configs"), adConfigs)) return;
        float interval = VnUtils.getConfigFloatValue("interval_time_show_cp", -1);
        if (interval <= 0) return;
        AdSchedule.StartTimedInterstitial(interval);
    }

    /// <summary>
    /// Builds a mock banner and restarts its refresh when the location shows banners; otherwise hides any banner.
    /// </summary>
    public void showBannerAd(VnAdParame p)
    {
        if (!AdSchedule.BannerShown(adConfigs, p.location))
        {
            hideBannerAd();
            return;
        }
        showBannerTimerTask(p.location, false);
        int location = p.location;
        AdSchedule.RestartBannerRefresh(ref refreshBannerTimer, "服务器Banner 配置：#refreshBannerTime:", () => showBannerTimerTask(location, true));
    }

    /// <summary>Builds a new mock banner; both arguments are ignored.</summary>
    public void showBannerTimerTask(int location, bool fromRefresh) => VnUtils.instance?.createNativeBanner();

    /// <summary>Stops the banner refresh and destroys the mock banner.</summary>
    public void hideBannerAd()
    {
        if (refreshBannerTimer >= 0)
        {
            VnTimer.ClearTimer(refreshBannerTimer);
            refreshBannerTimer = -1;
        }
        VnUtils.instance?.destroyBanner();
    }

    /// <summary>Builds a mock interstitial when the location shows interstitials; logs otherwise.</summary>
    public void showIntersititialAd(VnAdParame p)
    {
        var config = AdSchedule.Switches(adConfigs, p.location, "插屏");
        if (config.show_intersitial_ad) VnUtils.instance?.createNativeIntersitial();
        else VnUtils.showLog("当前位置不显示插屏！");
    }

    /// <summary>Succeeds at once, inside the request; without a record nothing happens.</summary>
    public void showReardVideo(RewardVideoCallBack? callBack) => callBack?.onSuccess?.Invoke();

    /// <summary>Builds the mock icon and restarts its refresh timer; always null.</summary>
    public Engine.Core.SceneObject? showNativeIcon(VnAdParame p)
    {
        VnUtils.instance?.createNativeIcon(p);
        if (refreshIconTimer >= 0) VnTimer.ClearTimer(refreshIconTimer);
        int seconds = AdSchedule.IconRefreshSeconds("#icon_jump_native=");
        refreshIconTimer = VnTimer.SetInterval(seconds, () =>
        {
            VnUtils.showLog("定时" + seconds + "秒刷新ICON！");
            VnUtils.instance?.createNativeIcon(p);
        }, -1);
        return null;
    }

    /// <summary>Stops the icon refresh and destroys the mock icon.</summary>
    public void hideNativeIcon()
    {
        if (refreshIconTimer >= 0)
        {
            VnTimer.ClearTimer(refreshIconTimer);
            refreshIconTimer = -1;
        }
        VnUtils.instance?.destroyNativeIcon();
    }

    /// <summary>Shows nothing.</summary>
    public void showIntersititialVideoAd() { }

    /// <summary>Shows nothing.</summary>
    public void showCustomAd(VnAdParame p) { }

    /// <summary>Does nothing.</summary>
    public void hideCustomAd(int location) { }
}
