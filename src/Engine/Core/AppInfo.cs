namespace Engine.Core;

/// <summary>What kind of platform the build runs as. The editor kind is the simulated desktop run.</summary>
public enum PlatformKind { Editor, Desktop, Android }

/// <summary>Facts about the running application that game and kit code ask for.</summary>
public static class AppInfo
{
    public static string Version { get; set; } = "1.0.0";
    public static string ProductName { get; set; } = "Ragdoll Sandbox";
    public static PlatformKind Platform { get; set; } = PlatformKind.Editor;
    public static bool IsEditor => Platform == PlatformKind.Editor;
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Physical memory in megabytes as the runtime sees it.</summary>
    public static int SystemMemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Set by the host; asks the frame loop to end after the current frame.</summary>
    public static bool QuitRequested { get; private set; }
    public static void Quit() => QuitRequested = true;
    internal static void ResetQuit() => QuitRequested = false;
}
