using Engine.Diagnostics;

namespace VnCommon;

// Operations that serve the WeChat and quick-game hosts. Their platform tests are always false here, so
// nothing calls them and they do nothing.
public sealed partial class VnUtils
{
    /// <summary>Does nothing: this system has no quick-game host.</summary>
    public void VizEventAd(string json) { }
    /// <summary>Does nothing: this system has no quick-game host.</summary>
    public void VizEventAdWithObj(string json) { }
    /// <summary>Does nothing: this system has no quick-game host.</summary>
    public static void showVizRewardVideo() { }
    /// <summary>Does nothing: this system has no quick-game host.</summary>
    public static void showVizBannerAd(int param) { }
    /// <summary>Does nothing: this system has no quick-game host.</summary>
    public static void showVizIntersititialAd(int param) { }
    /// <summary>Does nothing: this system has no quick-game host.</summary>
    public static void hideVizBannerAd() { }
    /// <summary>Does nothing: this system has no quick-game host.</summary>
    public static void showVizCustomAd(string param) { }
    /// <summary>Does nothing: this system has no quick-game host.</summary>
    public static void hideVizCustomAd(int location) { }

    /// <summary>The host's system information: the empty text here.</summary>
    public static string vizSystemInfo() => "";

    /// <summary>No host ad exists here, so the caller's action runs at once.</summary>
    public static void showLoadPageWechatInterstitialAd(string adId, Action? onClose)
    {
        Log.Info("showLoadPageWechatInterstitialAd: " + adId);
        onClose?.Invoke();
    }

    /// <summary>Makes sure the platform tests are set up; they need nothing here.</summary>
    public static void FixedWeChatInputSystem() => _ = PlatUtils.isWechat;
}
