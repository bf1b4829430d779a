using Engine.Diagnostics;

namespace VnCommon;

/// <summary>The mock floating icon, on the root of its template; closing it leaves a running refresh, which brings it back.</summary>
public sealed class NativeIconAd : MockAdView
{
    /// <summary>Logs the tapped button's name.</summary>
    protected override void ReportButton(string name) => Log.Info("NativeIcon btnName >>>" + name);

    /// <summary>The icon's tap line.</summary>
    protected override string DownloadLine => "点击了原生悬浮ICON广告";
}
