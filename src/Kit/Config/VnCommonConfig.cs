namespace VnCommon;

/// <summary>The per-platform configuration records, made by the kit's start-up.</summary>
public sealed class VnCommonConfig
{
    // Slots of the hosts this system never runs on; they stay empty.
    public VnWechatConfig? wechatConfig;
    public VnOppoVizConfig? oppoVizConfig;
    public VnKwaiVizConfig? kwaiVizConfig;
    public VnDebugConfig? debugConfig;
    public VnNativeAndroidConfig? androidConfig;
    public VnOtherConfig otherConfig = new();

    /// <summary>Checks the configuration in force and fills the record of the platform.</summary>
    public bool init_local_config(VnJsonNode? data)
    {
        if (data == null)
        {
            VnUtils.showLog("本地配置为空，验证失败！", VnLogType.Error);
            return false;
        }
        if (PlatUtils.isAndroid)
        {
            androidConfig = new VnNativeAndroidConfig();
            androidConfig.init_config(data);
        }
        else debugConfig = new VnDebugConfig();
        return true;
    }
}

/// <summary>Identity of the Android build as its configuration states it; nothing reads it.</summary>
public sealed class VnNativeAndroidConfig
{
    public string? appId;
    public string version = "1.0.0";
    public string channel = "1.0.0";

    public bool init_config(VnJsonNode data)
    {
        if (data.ContainsKey("app_id")) appId = data["app_id"]?.ToString();
        if (data.ContainsKey("version")) version = data["version"]?.ToString() ?? version;
        if (data.ContainsKey("channel"))
        {
            channel = data["channel"]?.ToString() ?? channel;
            PlatUtils.native_channel = channel;
        }
        return true;
    }
}

public sealed class VnDebugConfig
{
    public string? appId;
    public string version = "1.0.0";

    public bool init_config(VnJsonNode data) => true;
}

/// <summary>The application id of the built-in configuration's "other" section.</summary>
public sealed class VnOtherConfig
{
    public string kd_app_id = "";
}
