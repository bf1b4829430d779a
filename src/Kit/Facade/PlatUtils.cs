using Engine.Core;

namespace VnCommon;

/// <summary>
/// Which variant of the kit runs, read from the platform setting (<see cref="AppInfo.Platform"/>): Android
/// talks to the native side; the editor is the simulated variant that sends nothing; a desktop player is the
/// simulated variant that reports to the analytics server.
/// </summary>
public static class PlatUtils
{
    public static bool isAndroid => AppInfo.Platform == PlatformKind.Android;

    /// <summary>The editor: every log level prints and the report client sends nothing.</summary>
    public static bool isDebug => AppInfo.Platform == PlatformKind.Editor;

    public static bool isWechat => false;
    public static bool isOppoViz => false;
    public static bool isKwaiViz => false;

    /// <summary>The Android configuration's "channel"; nothing reads it.</summary>
    public static string native_channel = "";
}
