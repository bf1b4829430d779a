using System.Globalization;
using Engine.Core;
using VnCommon;

namespace App;

/// <summary>The command line of the game executable.</summary>
public sealed class AppOptions
{
    public const int DefaultScreenshotFrames = 60;

    public bool Headless { get; private set; }
    /// <summary>Window frames advance a fixed 1/60 s of game time and are not capped, so scripted runs repeat exactly.</summary>
    public bool FixedStep { get; private set; }
    /// <summary>Frames to run; 0 runs until the window is closed (or, headless, until Ctrl+C).</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? ScriptPath { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>How the maker's kit behaves: the simulated editor variant (default, sends nothing) or a desktop player.</summary>
    public PlatformKind Platform { get; private set; } = PlatformKind.Editor;
    /// <summary>The desktop variant's report server, when given here rather than in the environment.</summary>
    public string? ReportServer { get; private set; }

    public const string Usage = """
        Usage: RagdollSandbox [options]
          --headless          run without a window: nothing is drawn or heard, frames are a fixed 1/60 s
          --fixed-step        every window frame advances 1/60 s of game time, with no frame-rate cap, so a
                              scripted run sees the same game at each frame on any machine
          --frames N          stop after N frames
          --screenshot FILE   save the last frame as a PNG (window only; without --frames it stops after 60 frames)
          --data-dir DIR      keep saved data in DIR instead of the user's data folder
          --script FILE       play scripted input: lines of "FRAME press X Y", "FRAME move X Y",
                              "FRAME release [X Y]", "FRAME key NAME", "FRAME keydown NAME", "FRAME keyup NAME",
                              "FRAME type TEXT";
                              screen pixels from the top left, frames counted from 1, '#' starts a comment
          --platform KIND     the kit's variant: "editor" (default: simulated, sends nothing) or "desktop"
                              (reports to the server of --report-server or RAGDOLL_SANDBOX_REPORT_SERVER)
          --report-server URL the report server's absolute http(s) base address, for --platform desktop
          --help              show this text
        """;

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--help" or "-h" or "-?": o.ShowHelp = true; break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    { error = "--frames needs a whole number above 0"; return null; }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--data-dir":
                    o.DataDirectory = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDirectory)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--script":
                    o.ScriptPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScriptPath)) { error = "--script needs a file name"; return null; }
                    break;
                case "--platform":
                    switch (Value()?.ToLowerInvariant())
                    {
                        case "editor": o.Platform = PlatformKind.Editor; break;
                        case "desktop": o.Platform = PlatformKind.Desktop; break;
                        default: error = "--platform needs \"editor\" or \"desktop\""; return null;
                    }
                    break;
                case "--report-server":
                    // The address may carry credentials: the message does not repeat it.
                    if (!KitSettings.CheckReportServer(Value(), out var server, out var problem)) { error = "--report-server: " + problem; return null; }
                    o.ReportServer = server;
                    break;
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        if (o.ScreenshotPath != null && !o.Headless && o.Frames == 0) o.Frames = DefaultScreenshotFrames;
        return o;
    }
}
