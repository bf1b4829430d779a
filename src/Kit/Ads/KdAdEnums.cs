namespace VnCommon;

/// <summary>Kinds of ads, as the ad-event records carry them.</summary>
public enum KdAdType
{
#pragma warning disable CS1591 // Each name is the wire code the report server knows, and says the kind it stands for.
    BANNER = 1,
    INTERSTITIAL = 2,
    REWARD_VIDEO = 3,
    SPLASH = 4,
    NATIVE_BANNER = 5,
    NATIVE_INTERSTITIAL = 6,
    NATIVE_ICON = 7,
    INTERSTITIAL_VIDEO = 8,
    NATIVE = 9,
    NATIVE_TEMPLATE = 10,
    NATIVE_SPLASH = 11,
    NATIVE_TEMPLATE_SPLASH = 12,
    NATIVE_TEMPLATE_INTERSTITIAL = 13,
    NATIVE_TEMPLATE_BANNER = 14,
#pragma warning restore CS1591
}

/// <summary>States of an ad, as the ad-event records carry them (there is no 8 or 9).</summary>
public enum KdAdStatus
{
#pragma warning disable CS1591 // Each name is the wire code the report server knows, and says the state it stands for.
    REQUEST = 0,
    REQUEST_SUCCESS = 1,
    REQUEST_FAIL = 2,
    SHOW_SUCCESS = 3,
    SHOW_FAIL = 4,
    CLICK = 5,
    REWARD_SUCCESS = 6,
    REWARD_FAIL = 7,
    AD_ID_REQUEST = 10,
    AD_ID_REQUEST_SUCCESS = 11,
    AD_ID_REQUEST_FAIL = 12,
#pragma warning restore CS1591
}
