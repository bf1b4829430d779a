using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Engine.Core;
using VnCommon;

namespace App;

/// <summary>The command line of the game executable.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// The usage text states this number literally, so the two must change together.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    public bool Headless { get; private init; }
    /// <summary>Window frames advance a fixed 1/60 s of game time and are not capped, so scripted runs repeat exactly.</summary>
    public bool FixedStep { get; private init; }
    /// <summary>Frames to run; 0 runs until the window is closed (or, headless, until Ctrl+C).</summary>
    public int Frames { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public string? DataDirectory { get; private init; }
    public string? ScriptPath { get; private init; }
    /// <summary>How the maker's kit behaves: the simulated editor variant (default, sends nothing) or a desktop player.</summary>
    public PlatformKind Platform { get; private init; } = PlatformKind.Editor;
    /// <summary>The desktop variant's report server, when given here rather than in the environment.</summary>
    public string? ReportServer { get; private init; }

    /// <summary>The options and their help; the README's option table is checked against it.</summary>
    public sealed class Definition
    {
        public RootCommand Root { get; }
        readonly Option<bool> _headless = new("--headless") { Description = "no window: null renderer and audio, fixed 1/60 s frames" };
        readonly Option<bool> _fixedStep = new("--fixed-step")
        {
            Description = "every window frame advances 1/60 s of game time and the frame rate is not capped, so a scripted run repeats exactly on any machine (the tests' window runs use it)",
        };
        readonly Option<int> _frames = CommandLine.Valued("--frames", "N", "stop after N frames", static text =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? (n, null) : (0, "--frames needs a whole number above 0"));
        readonly Option<string?> _screenshot = CommandLine.Valued("--screenshot", "FILE",
            "save the last frame (interface included) as PNG; window only, and without \"--frames\" it stops after 60 frames", CommandLine.Required("--screenshot needs a file name"));
        readonly Option<string?> _dataDir = CommandLine.Valued("--data-dir", "DIR",
            "keep saved data in DIR instead of the user's data folder (else \"RAGDOLL_SANDBOX_DATA_DIR\")", CommandLine.Required("--data-dir needs a folder"));
        readonly Option<string?> _script = CommandLine.Valued("--script", "FILE",
            "scripted input for demos and smoke runs: lines \"FRAME press X Y\", \"FRAME move X Y\", \"FRAME release [X Y]\", \"FRAME key NAME\" (also \"keydown\", \"keyup\"), \"FRAME type TEXT\"; screen pixels from the top left, frames counted from 1, \"#\" starts a comment",
            CommandLine.Required("--script needs a file name"));
        readonly Option<PlatformKind> _platform = CommandLine.Valued("--platform", "KIND",
            "the kit's variant: \"editor\" (default: simulated, sends nothing) or \"desktop\" (reports to the report server)", static text =>
                text?.ToLowerInvariant() switch
                {
                    "editor" => (PlatformKind.Editor, null),
                    "desktop" => (PlatformKind.Desktop, (string?)null),
                    _ => (PlatformKind.Editor, "--platform needs \"editor\" or \"desktop\""),
                });
        readonly Option<string?> _reportServer = CommandLine.Valued<string?>("--report-server", "URL",
            "the desktop variant's report server: an absolute http(s) base address (else \"RAGDOLL_SANDBOX_REPORT_SERVER\")", static text =>
                // The address may carry credentials: the message does not repeat it.
                KitSettings.CheckReportServer(text, out var server, out var problem) ? (server, null) : (null, "--report-server: " + problem));

        public Definition()
        {
            Root = new RootCommand("Ragdoll Sandbox: knock every character of a level down to win it.")
            {
                _headless, _fixedStep, _frames, _screenshot, _dataDir, _script, _platform, _reportServer,
            };
            foreach (var option in Root.Options)
                if (option is HelpOption) option.Description = "list the options";
                else if (option is VersionOption) option.Description = "print the game's version";
            CommandLine.PrintVersionAs(Root, AppInfo.Version);
        }

        public AppOptions Read(ParseResult r)
        {
            bool headless = r.GetValue(_headless);
            var shot = r.GetValue(_screenshot);
            int frames = r.GetValue(_frames);
            return new AppOptions
            {
                Headless = headless,
                FixedStep = r.GetValue(_fixedStep),
                Frames = shot != null && !headless && frames == 0 ? DefaultScreenshotFrames : frames,
                ScreenshotPath = shot,
                DataDirectory = r.GetValue(_dataDir),
                ScriptPath = r.GetValue(_script),
                Platform = r.GetValue(_platform),
                ReportServer = r.GetValue(_reportServer),
            };
        }
    }

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var definition = new Definition();
        var result = CommandLine.Parse(definition.Root, args, out var problem);
        error = problem ?? "";
        return problem == null ? definition.Read(result) : null;
    }

    /// <summary>Main's work: --help and --version print, a mistake is one line and exit code 2, else <paramref name="run"/>.</summary>
    public static int Run(IReadOnlyList<string> args, Func<AppOptions, int> run, TextWriter? output = null, TextWriter? errors = null)
    {
        var definition = new Definition();
        return CommandLine.Run(definition.Root, args, result => run(definition.Read(result)), output, errors);
    }
}
