using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>
/// Whether the developer's debugger window is shown over the game in this world. The window backend reads it
/// once a frame and draws the window (frame times, physics and drawing costs, memory, recent log lines) while it
/// is set; headless nothing reads it. Off, it costs that one read.
/// </summary>
public sealed class DebugWindowState
{
    /// <summary>Set to show the window from the next frame drawn; cleared to take it away.</summary>
    public bool Visible { get; set; }

    /// <summary>The world's state, made (hidden) on first use.</summary>
    public static DebugWindowState Of(World world) => world.GetService(static _ => new DebugWindowState());
}
