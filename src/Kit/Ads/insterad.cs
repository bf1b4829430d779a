using Engine.Core;

namespace VnCommon;

/// <summary>Scene component that asks for an interstitial at <see cref="pos"/> each time it is enabled.</summary>
#pragma warning disable CS8981 // the name scene data uses for this component
public sealed class insterad : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The ad location asked for.</summary>
    public int pos;

    /// <summary>Asks for an interstitial at <see cref="pos"/>.</summary>
    protected override void OnEnable() => VnUtils.adManager?.showIntersititialAd(pos);
}
