namespace VnCommon;

/// <summary>A host's ad ids as a local configuration would list them; nothing builds or reads it.</summary>
public sealed class LocalConfigModel
{
    /// <summary>The host's application id.</summary>
    public string app_id = "";
    /// <summary>The host's package name.</summary>
    public string package_name = "";
    /// <summary>The banner ad id.</summary>
    public string banner_id = "";
    /// <summary>The interstitial ad id.</summary>
    public string intersititial_id = "";
    /// <summary>The rewarded video ad id.</summary>
    public string reward_video_id = "";
}

/// <summary>The local configuration of two hosts; nothing builds or reads it.</summary>
public sealed class LocalConfigJsonArryModel
{
    /// <summary>The WeChat host's ids.</summary>
    public LocalConfigModel wechat = new();
    /// <summary>The test host's ids.</summary>
    public LocalConfigModel test = new();
}
