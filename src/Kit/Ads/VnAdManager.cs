namespace VnCommon;

/// <summary>
/// The kit's ad policy, reached as <see cref="VnUtils.adManager"/>; made by the kit's start-up. This is the
/// part the facade needs: its gates, backends and ad operations stand beside it.
/// </summary>
public sealed class VnAdManager
{
    /// <summary>Reads the per-location switches and starts the timed interstitial; run at the kit-initialised moment.</summary>
    public void initAdConfig() { }

    /// <summary>Asks for the banner at a location. The banner gates and backends are not built yet: nothing is shown.</summary>
    public void showBannerAd(int location) { }

    /// <summary>The native side's rewarded-video answer ({"code", "msg"}).</summary>
    public void rewardVideoAdCallBack(string result) { }
}
