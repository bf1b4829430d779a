using Engine.Core;

namespace VnCommon;

/// <summary>
/// Which variant of the kit runs, read from the platform setting (<see cref="AppInfo.Platform"/>): Android
/// talks to the native side; the editor is the simulated variant that sends nothing; a desktop player is the
/// simulated variant that reports to the analytics server.
/// </summary>
public static class PlatUtils
{
    /// <summary>True when the run stands for the phone build.</summary>
    public static bool isAndroid => AppInfo.Platform == PlatformKind.Android;

    /// <summary>The editor: every log level prints and the report client sends nothing.</summary>
    public static bool isDebug => AppInfo.Platform == PlatformKind.Editor;

    /// <summary>Always false: this system never runs on that host.</summary>
    public static bool isWechat => false;
    /// <summary>Always false: this system never runs on that host.</summary>
    public static bool isOppoViz => false;
    /// <summary>Always false: this system never runs on that host.</summary>
    public static bool isKwaiViz => false;

    /// <summary>The Android configuration's "channel"; nothing reads it.</summary>
    public static string native_channel = "";
}
