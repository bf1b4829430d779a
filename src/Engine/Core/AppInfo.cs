namespace Engine.Core;

/// <summary>What kind of platform the build runs as. The editor kind is the simulated desktop run.</summary>
public enum PlatformKind
{
    /// <summary>The desktop run standing in for the editor: test modes and editor-only paths are on.</summary>
    Editor,
    /// <summary>The desktop player build.</summary>
    Desktop,
    /// <summary>The phone build, as simulated on the desktop (paths and kit behaviour of a phone).</summary>
    Android,
}

/// <summary>Facts about the running application that game and kit code ask for.</summary>
public static class AppInfo
{
    /// <summary>
    /// The version shown to players and sent with reports; the host sets it at start-up, before the first frame.
    /// </summary>
    public static string Version { get; set; } = "1.0.0";
    /// <summary>The product's display name.</summary>
    public static string ProductName { get; set; } = "Ragdoll Sandbox";
    /// <summary>
    /// Which platform the run stands for; set once by the host from its options, before the scene is built.
    /// </summary>
    public static PlatformKind Platform { get; set; } = PlatformKind.Editor;
    /// <summary>True for the simulated desktop run (<see cref="PlatformKind.Editor"/>).</summary>
    public static bool IsEditor => Platform == PlatformKind.Editor;
    /// <summary>Frames per second the game asks for. Stored only: the window host paces by its own frame-rate option.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Physical memory in megabytes as the runtime sees it.</summary>
    public static int SystemMemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Set by the host; asks the frame loop to end after the current frame.</summary>
    public static bool QuitRequested { get; private set; }
    /// <summary>Asks the host to end the frame loop after the current frame; nothing is torn down here.</summary>
    public static void Quit() => QuitRequested = true;
    internal static void ResetQuit() => QuitRequested = false;
}
