namespace VnCommon;

/// <summary>
/// The ad backend of the simulated variant: mock views on the screen instead of real ads, built by the kit
/// component from its templates. It honours the per-location switches and runs the banner and icon
/// refreshes and the timed interstitial on kit timers. A rewarded video succeeds at once; interstitial
/// videos and custom ads show nothing. Main thread only.
/// </summary>
public sealed class VnAdAgentDebug : AdAgent
{
    public Dictionary<int, VnAdConfig> adConfigs = new();
    public int refreshIconTimer = -1;
    public int refreshBannerTimer = -1;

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

    public void hideBannerAd()
    {
        if (refreshBannerTimer >= 0)
        {
            VnTimer.ClearTimer(refreshBannerTimer);
            refreshBannerTimer = -1;
        }
        VnUtils.instance?.destroyBanner();
    }

    public void showIntersititialAd(VnAdParame p)
    {
        var config = AdSchedule.Switches(adConfigs, p.location, "插屏");
        if (config.show_intersitial_ad) VnUtils.instance?.createNativeIntersitial();
        else VnUtils.showLog("当前位置不显示插屏！");
    }

    /// <summary>Succeeds at once, inside the request; without a record nothing happens.</summary>
    public void showReardVideo(RewardVideoCallBack? callBack) => callBack?.onSuccess?.Invoke();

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

    public void hideNativeIcon()
    {
        if (refreshIconTimer >= 0)
        {
            VnTimer.ClearTimer(refreshIconTimer);
            refreshIconTimer = -1;
        }
        VnUtils.instance?.destroyNativeIcon();
    }

    public void showIntersititialVideoAd() { }

    public void showCustomAd(VnAdParame p) { }

    public void hideCustomAd(int location) { }
}
