using Engine.Diagnostics;

namespace VnCommon;

/// <summary>The mock banner, on the root of its template; closing it leaves a running refresh, which brings it back.</summary>
public sealed class NativeBannerAd : MockAdView
{
    protected override void ReportButton(string name) => Log.Info("NativeBanner btnName >>>" + name);

    protected override string DownloadLine => "点击了原生Banner广告";
}
