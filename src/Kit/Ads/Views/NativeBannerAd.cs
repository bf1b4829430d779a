using Engine.Diagnostics;

namespace VnCommon;

/// <summary>The mock banner, on the root of its template; closing it leaves a running refresh, which brings it back.</summary>
public sealed class NativeBannerAd : MockAdView
{
    /// <summary>Logs the tapped button's name.</summary>
    protected override void ReportButton(string name) => Log.Info("NativeBanner btnName >>>" + name);

    /// <summary>The banner's tap line.</summary>
    protected override string DownloadLine => "点击了原生Banner广告";
}
