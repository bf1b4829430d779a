namespace VnCommon;

/// <summary>The mock interstitial, on the root of its template; only its close button removes it.</summary>
public sealed class NativeIntersititialAd : MockAdView
{
    protected override void ReportButton(string name) => VnUtils.showLog("NativeIntersititialAd btnName >>>" + name);

    protected override string DownloadLine => "点击了原生插屏广告";
}
