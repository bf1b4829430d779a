using Engine.Diagnostics;

namespace VnCommon;

/// <summary>The mock floating icon, on the root of its template; closing it leaves a running refresh, which brings it back.</summary>
public sealed class NativeIconAd : MockAdView
{
    protected override void ReportButton(string name) => Log.Info("NativeIcon btnName >>>" + name);

    protected override string DownloadLine => "点击了原生悬浮ICON广告";
}
