using Engine.Diagnostics;

namespace VnCommon;

/// <summary>
/// The shape shared by the configuration records of the WeChat and quick-game hosts, which this system never
/// runs on (<see cref="PlatUtils"/>): nothing fills them here.
/// </summary>
public abstract class VnHostConfig
{
    /// <summary>Application id on the host ("app_id").</summary>
    public string? appId;

    /// <summary>Version ("version").</summary>
    public string version = "1.0.0";

    /// <summary>Rewarded-video placement id ("reward_video_pos_id").</summary>
    public string reward_video_pos_id = "";

    /// <summary>Banner placements ("banner_configs").</summary>
    public VnJsonNode? bannerAdConfigs;

    /// <summary>Interstitial placements ("interstitial_configs").</summary>
    public VnJsonNode? intersitialAdConfigs;

    /// <summary>
    /// Reads the members in the given order into their fields. At the first one missing it prints the error
    /// line naming it and returns false, keeping what it read before.
    /// </summary>
    protected bool ReadMembers(VnJsonNode data, params string[] members)
    {
        foreach (var name in members)
        {
            if (!data.ContainsKey(name))
            {
                Log.Error("本地配置数据不包含‘" + name + "’字段，联系运营获取并配置");
                return false;
            }
            var value = data[name];
            switch (name)
            {
                case "app_id": appId = value?.ToString(); break;
                case "version": version = value?.ToString() ?? version; break;
                case "reward_video_pos_id": reward_video_pos_id = value?.ToString() ?? ""; break;
                case "banner_configs": bannerAdConfigs = value; break;
                case "interstitial_configs": intersitialAdConfigs = value; break;
            }
        }
        return true;
    }

    // The member order of the WeChat and OPPO records.
    private protected static readonly string[] AllMembers =
        ["app_id", "banner_configs", "version", "reward_video_pos_id", "interstitial_configs"];
}

/// <summary>The WeChat mini-game record (slot <see cref="VnCommonConfig.wechatConfig"/>); never filled here.</summary>
public sealed class VnWechatConfig : VnHostConfig
{
    /// <summary>Reads every member the configuration has; never called here.</summary>
    public bool init_config(VnJsonNode data) => ReadMembers(data, AllMembers);
}

/// <summary>The OPPO quick-game record (slot <see cref="VnCommonConfig.oppoVizConfig"/>); never filled here.</summary>
public sealed class VnOppoVizConfig : VnHostConfig
{
    /// <summary>Reads every member the configuration has; never called here.</summary>
    public bool init_config(VnJsonNode data) => ReadMembers(data, AllMembers);
}

/// <summary>The Kwai quick-game record (slot <see cref="VnCommonConfig.kwaiVizConfig"/>): it reads only the version and the video id.</summary>
public sealed class VnKwaiVizConfig : VnHostConfig
{
    /// <summary>Reads the version and the video id; never called here.</summary>
    public bool init_config(VnJsonNode data) => ReadMembers(data, "version", "reward_video_pos_id");
}
