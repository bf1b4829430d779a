namespace VnCommon;

/// <summary>The timed interstitial, the banner refresh and the icon refresh period, the same for both backends.</summary>
internal static class AdSchedule
{
    /// <summary>A for-ever timer that asks the ad manager for an interstitial at 99999; nothing stops it.</summary>
    public static void StartTimedInterstitial(float seconds)
        => VnTimer.SetInterval(seconds, static () =>
        {
            VnUtils.showLog("定时调用插屏广告！");
            VnUtils.adManager?.showIntersititialAd(VnAdLocation.TimedInterstitial);
        }, -1);

    /// <summary>"native_icon_refresh_time" (default 15), logged under the backend's label; 3 or less gives 15.</summary>
    public static int IconRefreshSeconds(string logLabel)
    {
        int seconds = VnUtils.getConfigIntValue("native_icon_refresh_time", 15);
        VnUtils.showLog("服务器原生悬浮ICON 配置：" + logLabel + seconds);
        if (seconds > 3) return seconds;
        VnUtils.showLog("悬浮ICON必须大于3秒，当前默认为15秒刷新");
        return 15;
    }

    /// <summary>
    /// Replaces the banner refresh timer in <paramref name="timer"/> (-1 for none): "banner_refresh_time" seconds,
    /// logged after the backend's <paramref name="configLine"/>; below 1 second no banner is refreshed.
    /// </summary>
    public static void RestartBannerRefresh(ref int timer, string configLine, Action refresh)
    {
        if (timer >= 0) VnTimer.ClearTimer(timer);
        timer = -1;
        int seconds = VnUtils.getConfigIntValue("banner_refresh_time", -1);
        VnUtils.showLog(configLine + seconds);
        if (seconds < 1) return;
        timer = VnTimer.SetInterval(seconds, () =>
        {
            VnUtils.showLog("定时" + seconds + "秒刷新Banner！");
            refresh();
        }, -1);
    }

    /// <summary>Whether the location shows banners, with the backends' two log lines.</summary>
    public static bool BannerShown(Dictionary<int, VnAdConfig>? configs, int location)
    {
        if (Switches(configs, location, "Banner").show_banner_ad) return true;
        VnUtils.showLog("当前位置不显示Banner！");
        return false;
    }

    /// <summary>The switches of the request's location, logged under the ad kind's label.</summary>
    public static VnAdConfig Switches(Dictionary<int, VnAdConfig>? configs, int location, string kindLabel)
    {
        var config = VnAdConfig.For(configs, location);
        VnUtils.showLog("当前位置服务器" + kindLabel + "的配置：" + config);
        return config;
    }
}
