using System.Numerics;
using Engine.Core;

namespace VnCommon;

/// <summary>
/// The kit's ad policy, reached as <see cref="VnUtils.adManager"/>. Each request passes its gates in order
/// (master switch, kit initialised, first-show time, interstitial spacing, then the interstitial delay) and
/// what passes goes to the backend (<see cref="adAgent"/>), which applies the per-location switches. A
/// refused request is dropped. It holds the record of the rewarded video in flight and routes the native
/// answer to it. Main thread only.
/// </summary>
public sealed class VnAdManager
{
    /// <summary>Text of a rewarded video that fails before it is asked for.</summary>
    public const string RewardVideoFailText = "激励视频加载失败！";

    /// <summary>The record of the rewarded video in flight.</summary>
    public RewardVideoCallBack? rewardVideoCallBackObj;

    /// <summary>The backend; none when the master switch was off at creation.</summary>
    public AdAgent? adAgent;

    public int bannerShowCount;
    public int interstitialShowCount, rewardVideoShowCount;
    public float bannerHeight = 315;

    /// <summary>Epoch milliseconds at which an interstitial last passed the spacing gate.</summary>
    public long _insertLastShowTime;

    public int moveBtnBannerShowCount, moveBtnBannerRequestCount;
    public bool isMoveBtnBanner;
    public SceneObject? moveButton;

    public VnAdManager()
    {
        bannerHeight = 315;
        if (VnUtils.openAd) init();
    }

    void init()
    {
        VnUtils.showLog("VnAdManager init!");
        adAgent = PlatUtils.isAndroid ? new VnAdAgentNativeAndroid() : new VnAdAgentDebug();
        adAgent.init();
    }

    // ---- the two clocks ----

    /// <summary>Whole seconds since kit start have reached "first_show_ad_time"; false before the kit is initialised.</summary>
    public bool checkShowAdTime()
    {
        if (!VnUtils.checkCommonIsInit()) return false;
        long elapsed = (VnUtils.ConvertDateTimeToLong() - VnUtils.luanch_time) / 1000;
        float threshold = VnUtils.getConfigFloatValue("first_show_ad_time", 0) > 0 ? VnUtils.getConfigFloatValue("first_show_ad_time", 0) : 0;
        VnUtils.showLog("验证当前广告显示时间：#showAdTime=" + threshold + " #interval=" + elapsed);
        return threshold <= elapsed;
    }

    /// <summary>
    /// Whole seconds since the last interstitial that passed here have reached "interstitial_show_interval_time";
    /// passing stamps now, before the delay and the backend's location switch.
    /// </summary>
    public bool checkInsertAdTime()
    {
        if (!VnUtils.checkCommonIsInit()) return false;
        float configured = VnUtils.getConfigFloatValue("interstitial_show_interval_time", 0);
        float spacing = configured > 0 ? configured : -1;
        long now = VnUtils.ConvertDateTimeToLong();
        long elapsed = (now - _insertLastShowTime) / 1000;
        VnUtils.showLog("验证当前插屏广告显示时间：#showAdTime=" + spacing + " #interval=" + elapsed);
        if (spacing > elapsed) return false;
        _insertLastShowTime = now;
        return true;
    }

    // ---- banners, interstitials, icons, custom ads ----

    public void showBannerAd(int location)
    {
        if (!VnUtils.openAd) return;
        VnUtils.showLog("展示Banner广告 #location=" + location);
        if (!VnUtils.checkCommonIsInit() || !checkShowAdTime()) return;
        adAgent?.showBannerAd(new VnAdParame(location, false));
    }

    public void hideBannerAd()
    {
        if (!VnUtils.openAd || !VnUtils.checkCommonIsInit()) return;
        VnUtils.showLog("隐藏Banner广告");
        adAgent?.hideBannerAd();
    }

    /// <summary>An interstitial after all four gates, handed to the backend at once or after "interstitial_delay_show_time".</summary>
    public void showIntersititialAd(int location)
    {
        if (!VnUtils.openAd) return;
        VnUtils.showLog("展示插屏广告 #location=" + location);
        if (!VnUtils.checkCommonIsInit() || !checkShowAdTime() || !checkInsertAdTime()) return;
        var p = new VnAdParame(location, false);
        float delay = VnUtils.getConfigFloatValue("interstitial_delay_show_time", 0);
        if (delay > 0)
        {
            VnUtils.showLog("延迟：" + delay + "秒，展示插屏广告 #location=" + location);
            // No gate is tested again when the delay is over.
            VnTimer.SetTimeout(delay, () => adAgent?.showIntersititialAd(p));
        }
        else adAgent?.showIntersititialAd(p);
    }

    public void showIntersitialVideoAd()
    {
        if (!VnUtils.openAd) return;
        VnUtils.showLog("展示插屏视频广告");
        if (!VnUtils.checkCommonIsInit() || !checkShowAdTime()) return;
        adAgent?.showIntersititialVideoAd();
    }

    /// <summary>The floating icon; outside the editor also gated by the first-show time and "native_icon_refresh_time". Always null.</summary>
    public SceneObject? showNativeIconAd(VnAdParame p)
    {
        if (!VnUtils.openAd) return null;
        VnUtils.showLog("展示原生悬浮ICON广告");
        if (!PlatUtils.isDebug)
        {
            if (!VnUtils.checkCommonIsInit() || !checkShowAdTime()) return null;
            if (VnUtils.getConfigIntValue("native_icon_refresh_time", -1) < 1)
            {
                VnUtils.showLog("服务器未开启原生悬浮ICON");
                return null;
            }
        }
        adAgent?.showNativeIcon(p);
        return null;
    }

    public void hideNativeIcon()
    {
        if (!VnUtils.openAd || !VnUtils.checkCommonIsInit()) return;
        VnUtils.showLog("隐藏原生悬浮ICON广告");
        adAgent?.hideNativeIcon();
    }

    public void showCustomAd(VnAdParame p)
    {
        if (!VnUtils.openAd || !VnUtils.checkCommonIsInit() || !checkShowAdTime()) return;
        VnUtils.showLog("显示原生模版广告: " + p.location);
        adAgent?.showCustomAd(p);
    }

    public void hideCustomAd(int location)
    {
        if (!VnUtils.openAd || !VnUtils.checkCommonIsInit()) return;
        VnUtils.showLog("隐藏原生模版广告: " + location);
        adAgent?.hideCustomAd(location);
    }

    /// <summary>Reads the per-location switches and starts the timed interstitial; run at the kit-initialised moment.</summary>
    public void initAdConfig() => adAgent?.initAdConfig();

    // ---- rewarded video ----

    /// <summary>
    /// A rewarded video: with the switch off it succeeds at once; before the kit is initialised it fails at
    /// once; otherwise a given record replaces the held one (none keeps it) and the backend is asked.
    /// </summary>
    public void showReardVideoAd(RewardVideoCallBack? callBack)
    {
        if (!VnUtils.openAd)
        {
            callBack?.onSuccess?.Invoke();
            return;
        }
        VnUtils.showLog("展示激励视频广告");
        if (!VnUtils.checkCommonIsInit())
        {
            callBack?.onFail?.Invoke(RewardVideoFailText);
            return;
        }
        if (callBack != null) rewardVideoCallBackObj = callBack;
        adAgent?.showReardVideo(callBack);
    }

    /// <summary>
    /// The native answer {"code": int, "msg": any value, read as its text}: code 1 runs the held record's
    /// success, any other its failure with the "msg" text; the record is then dropped. An answer that cannot be read counts as a
    /// failure, so the caller is never left waiting for a video that has ended.
    /// </summary>
    public void rewardVideoAdCallBack(string result)
    {
        VnJsonNode? answer = null;
        int code = 0;
        // "msg" is read as its text whatever its JSON kind (0 reads "0", null reads ""); it must be present.
        bool readable = VnJsonNode.TryParse(result, out answer, out _) && answer is { IsObject: true }
                        && answer["code"] is { } c && c.TryGetInt(out code) && answer.ContainsKey("msg");
        var msg = answer?["msg"]?.ToString() ?? "";
        if (!readable)
        {
            VnUtils.showLog("rewardVideoAdCallBack answer unreadable, taken as a failure: " + VnUtils.QuoteForLog(result), VnLogType.Error);
            code = 0;
            if (msg.Length == 0) msg = RewardVideoFailText;
        }
        else VnUtils.showLog("rewardVideoAdCallBack #code=" + code + " #msg=" + msg);

        var held = rewardVideoCallBackObj;
        if (held == null) return;
        rewardVideoCallBackObj = null;
        if (code == 1) held.onSuccess?.Invoke();
        else held.onFail?.Invoke(msg);
    }

    // ---- the button kept above the banner (no caller in this game) ----

    public void ShowMoveBtnBanner(int location, SceneObject button)
    {
        moveButton = button;
        isMoveBtnBanner = false;
        VnUtils.showLog("Banner按钮被直接移动上去了");
        moveBtn();
        showBannerAd(location);
    }

    void moveBtn()
    {
        isMoveBtnBanner = false;
        if (moveButton == null || moveButton.IsDestroyed) return;
        float rise = PlatUtils.isDebug ? 170 : bannerHeight + 10;
        if (!PlatUtils.isDebug) bannerHeight = rise;
        moveButton.Transform.LocalPosition += new Vector3(0, rise, 0);
    }

    /// <summary>A backend's report of an ad state; a shown banner records its height and moves the held button.</summary>
    public void adShowListener(KdAdType type, KdAdStatus status, VnJsonNode? details)
    {
        VnUtils.showLog("AdManager adShowListener #type=" + type + " #status=" + status);
        if (status != KdAdStatus.SHOW_SUCCESS || type is not (KdAdType.BANNER or KdAdType.NATIVE_BANNER or KdAdType.NATIVE_TEMPLATE_BANNER)) return;
        bannerShowCount++;
        bannerHeight = details?["height"] is { } h && h.TryGetFloat(out float height) ? height : 315;
        if (isMoveBtnBanner) moveBtn();
    }
}
