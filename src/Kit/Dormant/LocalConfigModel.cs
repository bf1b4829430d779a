namespace VnCommon;

/// <summary>A host's ad ids as a local configuration would list them; nothing builds or reads it.</summary>
public sealed class LocalConfigModel
{
    public string app_id = "";
    public string package_name = "";
    public string banner_id = "";
    public string intersititial_id = "";
    public string reward_video_id = "";
}

/// <summary>The local configuration of two hosts; nothing builds or reads it.</summary>
public sealed class LocalConfigJsonArryModel
{
    public LocalConfigModel wechat = new();
    public LocalConfigModel test = new();
}
