using Engine.Core;

namespace VnCommon;

/// <summary>Scene component that shows the banner of <see cref="pos"/> while it is enabled and hides it when disabled.</summary>
#pragma warning disable CS8981 // the name scene data uses for this component
public sealed class bannerad : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The ad location asked for.</summary>
    public int pos;

    /// <summary>Asks for the banner of <see cref="pos"/>.</summary>
    protected override void OnEnable() => VnUtils.adManager?.showBannerAd(pos);

    /// <summary>Hides the banner.</summary>
    protected override void OnDisable() => VnUtils.adManager?.hideBannerAd();
}
