using System.CommandLine;
using System.CommandLine.Help;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Input;

namespace App.Tests;

public class OptionsAndScriptTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "30" }, true, 30, null)]
    [InlineData(new[] { "--fixed-step", "--frames", "30" }, false, 30, null)]
    [InlineData(new[] { "--screenshot", "out/a.png" }, false, 60, "out/a.png")]
    [InlineData(new[] { "--frames", "5", "--screenshot", "a.png" }, false, 5, "a.png")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, true, 0, "a.png")]
    public void Parse_reads_the_options(string[] args, bool headless, int frames, string? shot)
    {
        var o = AppOptions.Parse(args, out var error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(headless, o!.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(args.Contains("--fixed-step"), o.FixedStep);
    }

    /// <summary>
    /// Each expected text is only a fragment of the message, so the wording around it may change.
    /// The row "--data-dir --headless" requires that a following option is not swallowed as the
    /// missing value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs")]
    [InlineData(new[] { "--window" }, "unknown option")]
    [InlineData(new[] { "--platform", "android" }, "--platform needs")]
    [InlineData(new[] { "--platform" }, "--platform needs")]
    [InlineData(new[] { "--report-server" }, "--report-server: report server address is not set")]
    [InlineData(new[] { "--report-server", "ftp://u:secret@h/" }, "not an absolute http(s) address")]
    [InlineData(new[] { "--report-server", "report.example/" }, "not an absolute http(s) address")]
    [InlineData(new[] { "--report-server", "http://h/?key=secret" }, "not an absolute http(s) address")]
    public void Parse_refuses_mistakes(string[] args, string expected)
    {
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Contains(expected, error);
        // Two addresses carry this word, one in the user part and one in the query, so a message
        // that echoed the address would fail here.
        Assert.DoesNotContain("secret", error);
    }

    /// <summary>
    /// The README's option table is the parser's help: the same options in the same order, each with its value's
    /// name and its help text (the README writes in backticks what the help puts in double quotes).
    /// </summary>
    [Fact]
    public void Readme_option_table_is_the_parsers_help()
    {
        var expected = new AppOptions.Definition().Root.Options.OrderBy(o => o is HelpOption or VersionOption).Select(o =>
            $"| `{o.Name}{(o.HelpName is { } value ? " " + value : "")}` | {Regex.Replace(o.Description ?? "", "\"([^\"]*)\"", "`$1`")} |");
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        const string head = "| option | meaning |\n|---|---|\n";
        int start = readme.IndexOf(head, StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no option table");
        var table = readme[(start + head.Length)..].Split('\n').TakeWhile(l => l.StartsWith('|'));
        Assert.Equal(string.Join("\n", expected), string.Join("\n", table));
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RagdollSandbox.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no RagdollSandbox.slnx above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData(new string[0], PlatformKind.Editor)]
    [InlineData(new[] { "--platform", "Desktop" }, PlatformKind.Desktop)]
    [InlineData(new[] { "--platform", "editor" }, PlatformKind.Editor)]
    public void Parse_reads_the_kits_platform_editor_by_default(string[] args, PlatformKind expected)
        => Assert.Equal(expected, AppOptions.Parse(args, out _)!.Platform);

    [Theory]
    [InlineData("http://127.0.0.1:8088", "http://127.0.0.1:8088/")]
    [InlineData("https://reports.example/api/", "https://reports.example/api/")]
    public void Parse_takes_the_report_server_as_a_base_ending_in_a_slash(string address, string expected)
    {
        var o = AppOptions.Parse(["--platform", "desktop", "--report-server", address], out var error);
        Assert.Equal("", error);
        Assert.Equal(expected, o!.ReportServer);
    }

    [Fact]
    public void Script_drives_the_worlds_input_at_its_frames()
    {
        // Frame 3 stands before frame 2 on purpose: actions must play by frame number, not by
        // their order in the text. Frame 4 has two actions, and both must arrive.
        var script = InputScript.Parse("""
            # comment
            3 release 50 60
            2 press 10.5 20
            4 key Space
            4 type hi
            """, out var errors);
        Assert.Empty(errors);
        var world = new World();
        script.Attach(world);
        world.InputSource = script;

        // The first Step is frame 1, which has no action, so the n-th Step plays the lines
        // numbered n.
        world.Step(1);
        Assert.False(world.Input.PointerHeld);
        world.Step(1);
        Assert.True(world.Input.PointerDown);
        Assert.Equal(new Vector2(10.5f, 20), world.Input.PointerPosition);
        world.Step(1);
        Assert.True(world.Input.PointerUp);
        Assert.Equal(new Vector2(50, 60), world.Input.PointerPosition);
        world.Step(1);
        Assert.True(world.Input.GetKeyDown(KeyCode.Space));
        Assert.Equal("hi", world.Input.TextTyped);
    }

    [Theory]
    [InlineData("0 press 1 1", "frame number")]
    [InlineData("x press 1 1", "frame number")]
    [InlineData("2 press 1", "expected X Y")]
    [InlineData("2 press 1 NaN", "expected X Y")]
    [InlineData("2 key Banana", "unknown key")]
    [InlineData("2 key 999", "unknown key")]
    [InlineData("2 type", "expected text")]
    [InlineData("2 dance", "unknown action")]
    public void Script_reports_bad_lines_with_their_number(string line, string expected)
    {
        InputScript.Parse("1 move 0 0\n" + line, out var errors);
        var e = Assert.Single(errors);
        Assert.StartsWith("line 2:", e);
        Assert.Contains(expected, e);
    }
}
