namespace VnCommon;

/// <summary>Ad location codes. The game's panels show banners at <see cref="Skin"/>; the game-over rule asks at <see cref="Over"/>.</summary>
public static class VnAdLocation
{
#pragma warning disable CS1591 // Each name is the screen the location code stands for, as the ad configuration lists it.
    public const int None = 0, Home = 1, Level = 2, Skin = 3, Game = 4, Pause = 5, Over = 6;
#pragma warning restore CS1591

    /// <summary>The timed interstitial's location; no location entry names it unless the configuration does.</summary>
    public const int TimedInterstitial = 99999;
}
