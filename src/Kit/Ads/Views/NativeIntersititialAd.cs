namespace VnCommon;

/// <summary>The mock interstitial, on the root of its template; only its close button removes it.</summary>
public sealed class NativeIntersititialAd : MockAdView
{
    /// <summary>Logs the tapped button's name through the kit's log switch.</summary>
    protected override void ReportButton(string name) => VnUtils.showLog("NativeIntersititialAd btnName >>>" + name);

    /// <summary>The interstitial's tap line.</summary>
    protected override string DownloadLine => "点击了原生插屏广告";
}
