namespace VnCommon;

/// <summary>The per-platform configuration records, made by the kit's start-up.</summary>
public sealed class VnCommonConfig
{
    // Slots of the hosts this system never runs on; they stay empty.
    /// <summary>Empty: this system never runs on that host.</summary>
    public VnWechatConfig? wechatConfig;
    /// <summary>Empty: this system never runs on that host.</summary>
    public VnOppoVizConfig? oppoVizConfig;
    /// <summary>Empty: this system never runs on that host.</summary>
    public VnKwaiVizConfig? kwaiVizConfig;
    /// <summary>
    /// The desktop run's record, made by <see cref="init_local_config"/> when the platform is not Android.
    /// </summary>
    public VnDebugConfig? debugConfig;
    /// <summary>The Android build's record, made by <see cref="init_local_config"/> on Android.</summary>
    public VnNativeAndroidConfig? androidConfig;
    /// <summary>The "other" section's application id.</summary>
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
    /// <summary>The "app_id" of the configuration, or null.</summary>
    public string? appId;
    /// <summary>The "version" of the configuration.</summary>
    public string version = "1.0.0";
    /// <summary>The "channel" of the configuration, also handed to the platform helpers.</summary>
    public string channel = "1.0.0";

    /// <summary>
    /// Reads "app_id", "version" and "channel" where present, keeping the defaults for the rest; always true.
    /// </summary>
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

/// <summary>The desktop run's identity; its configuration is not read.</summary>
public sealed class VnDebugConfig
{
    /// <summary>Always null on the desktop.</summary>
    public string? appId;
    /// <summary>The default version.</summary>
    public string version = "1.0.0";

    /// <summary>Reads nothing; always true.</summary>
    public bool init_config(VnJsonNode data) => true;
}

/// <summary>The application id of the built-in configuration's "other" section.</summary>
public sealed class VnOtherConfig
{
    /// <summary>The application id, empty unless the configuration names one.</summary>
    public string kd_app_id = "";
}
