using Engine.Core;

namespace VnCommon;

/// <summary>
/// An ad backend behind <see cref="VnAdManager"/>: <see cref="VnAdAgentNativeAndroid"/> on Android,
/// <see cref="VnAdAgentDebug"/> elsewhere. It receives only requests that passed the manager's gates and
/// applies the per-location switches itself. Main thread only.
/// </summary>
public interface AdAgent
{
    /// <summary>Prepares the backend; called once by the manager.</summary>
    void init();

    /// <summary>Shows (or shows again) the banner for the record's location and (re)starts its refresh.</summary>
    void showBannerAd(VnAdParame p);

    /// <summary>Stops the banner refresh and hides the banner.</summary>
    void hideBannerAd();

    /// <summary>Shows an interstitial unless the location's switch forbids it.</summary>
    void showIntersititialAd(VnAdParame p);

    /// <summary>Shows a rewarded video; the outcome reaches the record (simulated) or the native answer (Android).</summary>
    void showReardVideo(RewardVideoCallBack? callBack);

    /// <summary>Shows the floating icon and refreshes it periodically; both backends return null.</summary>
    SceneObject? showNativeIcon(VnAdParame p);

    /// <summary>Stops the icon refresh and hides the icon.</summary>
    void hideNativeIcon();

    /// <summary>Shows a full-screen video interstitial where the backend has one.</summary>
    void showIntersititialVideoAd();

    /// <summary>Reads the per-location switches and starts the timed interstitial; run at the kit-initialised moment.</summary>
    void initAdConfig();

    /// <summary>Does nothing in either backend.</summary>
    void showCustomAd(VnAdParame p);

    /// <summary>Does nothing in either backend.</summary>
    void hideCustomAd(int location);
}
