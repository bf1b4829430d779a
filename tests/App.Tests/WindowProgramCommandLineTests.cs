/*
 * Starts each window program twice with no display set, once with --help and once with a mistaken
 * command line. Help must exit 0 and describe the arguments; the mistake must exit 2 with one line
 * on standard error and nothing on standard output. The rows of Programs feed the single theory,
 * and a program has several rows when several of its mistakes are tried.
 */
namespace App.Tests;

/// <summary>
/// The window programs the tests run read their command lines as the game does, before any window opens:
/// so --help and a mistake answer without a display.
/// </summary>
public class WindowProgramCommandLineTests
{
    /// <summary>
    /// Both variables are listed because a desktop session may offer X, Wayland or both.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// A row holds the program, its usage line, the words its help must describe, the mistaken
    /// arguments and the message they earn. Some mistakes are near misses: "7OO" ends in two
    /// letters O, and "term" is only the beginning of "terms".
    /// </summary>
    public static TheoryData<string, string, string[], string[], string> Programs => new()
    {
        {
            "RenderSmoke", "RenderSmoke <FRAMES> <SCREENSHOT> [<CLICK_FRAME> [<X> [<Y>]]] [options]",
            ["<FRAMES>", "<SCREENSHOT>", "<CLICK_FRAME>", "<X>", "<Y>"],
            ["0", "shot.png"], "FRAMES needs a whole number above 0, not \"0\""
        },
        {
            // The click needs all three of its values.
            "RenderSmoke", "RenderSmoke <FRAMES> <SCREENSHOT> [<CLICK_FRAME> [<X> [<Y>]]] [options]",
            ["<CLICK_FRAME>", "with X and Y after it"],
            ["12", "shot.png", "5", "260"], "CLICK_FRAME needs X and Y after it"
        },
        {
            "RenderSmoke", "RenderSmoke <FRAMES> <SCREENSHOT> [<CLICK_FRAME> [<X> [<Y>]]] [options]",
            ["<Y>"],
            ["12", "shot.png", "5", "260", "7OO"], "Y needs a number, not \"7OO\""
        },
        {
            "KitViewsSmoke", "KitViewsSmoke <FRAMES> <SCREENSHOT> [<MODE>] [options]",
            ["<FRAMES>", "<SCREENSHOT>", "<MODE>", "\"terms\"", "\"terms-end\"", "\"refused\"", "\"toast\""],
            ["40", "shot.png", "term"], "MODE needs \"terms\", \"terms-end\", \"refused\" or \"toast\", not \"term\""
        },
        {
            "KitViewsSmoke", "KitViewsSmoke <FRAMES> <SCREENSHOT> [<MODE>] [options]",
            ["<FRAMES>"],
            ["forty", "shot.png"], "FRAMES needs a whole number above 0, not \"forty\""
        },
        {
            "UnlockShots", "UnlockShots <OUTDIR> <WIDTH> <HEIGHT> [options]",
            ["<OUTDIR>", "<WIDTH>", "<HEIGHT>", "--debugger"],
            ["out", "720", "1600px"], "HEIGHT needs a whole number above 0, not \"1600px\""
        },
        {
            "UnlockShots", "UnlockShots <OUTDIR> <WIDTH> <HEIGHT> [options]",
            ["--debugger"],
            ["out", "720", "1600", "--debuger"], "unknown option \"--debuger\""
        },
        {
            "LevelShots", "LevelShots <OUTDIR> [<LEVEL>...] [options]",
            ["<OUTDIR>", "<LEVEL>", "--knock"],
            ["out", "11"], "LEVEL must be from 1 to 10, not 11"
        },
        {
            "ReactionShots", "ReactionShots <OUTDIR> [options]",
            ["<OUTDIR>"],
            ["out", "again"], "unexpected argument \"again\""
        },
    };

    [Theory]
    [MemberData(nameof(Programs))]
    public void Help_names_what_it_takes_and_a_mistake_is_one_line_and_exit_2_without_a_display(string program, string usage, string[] named, string[] mistaken, string mistake)
    {
        // The program's name serves as its DLL name here and as the prefix of its error line
        // below, so a renamed program needs its rows changed too.
        var dll = Path.Combine(AppContext.BaseDirectory, program + ".dll");

        var help = AppProcess.Run(["--help"], env: NoDisplay, dll: dll);
        Assert.True(help.ExitCode == 0, $"exit {help.ExitCode}\n{help.Stdout}\n{help.Stderr}");
        Assert.Equal("", help.Stderr);
        var text = help.Stdout.ReplaceLineEndings("\n");
        // The line break after the usage makes the match run to the end of the line, so an extra
        // argument in the real usage fails the test.
        Assert.Contains("Usage:\n  " + usage + "\n", text);
        // Each named in the descriptions below the usage line.
        var described = text[(text.IndexOf(usage, StringComparison.Ordinal) + usage.Length)..];
        // The search starts after the usage line because names such as <FRAMES> stand in that line
        // too and would be found there without any description.
        foreach (var name in named)
            Assert.Contains(name, described);

        var bad = AppProcess.Run(mistaken, env: NoDisplay, dll: dll);
        Assert.Equal(2, bad.ExitCode);
        // The whole text is compared, not a part of it, so a stack trace or second message fails.
        // One row expects: UnlockShots: unknown option "--debuger" (see --help).
        Assert.Equal($"{program}: {mistake} (see --help)", bad.Stderr.TrimEnd());
        Assert.Equal("", bad.Stdout);
    }
}
