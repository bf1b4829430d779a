/*
 * Checks the window backend end to end by drawing one scene in fixed steps and saving the last
 * frame as a picture. Main turns the arguments into plain values and hands them to Draw, whose
 * result becomes the exit code. Draw builds the world, opens the host, fills in the scene and then
 * runs frames, feeding the scripted click between them.
 */
using System.CommandLine;
using System.Numerics;
using App;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;

namespace RenderSmoke;

/// <summary>
/// RenderSmoke FRAMES SCREENSHOT [CLICK_FRAME X Y] [--jagged] (--help says more). Draws the smoke scene for FRAMES frames,
/// saves the last one, and optionally holds a click at (X, Y) for two frames from CLICK_FRAME; --jagged leaves the
/// scene's edges unsmoothed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = CommandLine.Positional("FRAMES", "how many frames to draw", CommandLine.WholeNumber("FRAMES", 1));
        var screenshot = CommandLine.Positional("SCREENSHOT", "the PNG file the last frame is saved to", CommandLine.Required("SCREENSHOT needs a file name"));
        var clickFrame = CommandLine.Positional("CLICK_FRAME", "with X and Y after it: press at (X, Y) once this many frames are drawn, release two frames later",
            CommandLine.WholeNumber("CLICK_FRAME", 0), optional: true);
        var x = CommandLine.Positional("X", "the click's pixels from the window's left edge", CommandLine.Number("X"), optional: true);
        var y = CommandLine.Positional("Y", "the click's pixels from the window's top edge", CommandLine.Number("Y"), optional: true);
        var jagged = new Option<bool>("--jagged") { Description = "leave the scene's edges unsmoothed (to compare with the edge pass)" };
        var root = new RootCommand("Draws one scene with everything the window backend draws, in fixed steps, and saves its last frame.")
        {
            frames, screenshot, clickFrame, x, y, jagged,
        };
        // Positionals fill from left to right, so a missing Y is enough to catch a missing X too:
        // "60 out.png 10 5" sets X to 5, leaves Y empty and is refused.
        root.Validators.Add(r =>
        {
            if (r.GetResult(clickFrame) is { Tokens.Count: > 0 } && r.GetResult(y) is not { Tokens.Count: > 0 }) r.AddError("CLICK_FRAME needs X and Y after it");
        });
        // An absent CLICK_FRAME would read as 0, which is also a valid frame, so the token count
        // decides and -1 stands for no click.
        return CommandLine.Run(root, args, r => Draw(r.GetValue(frames), r.GetValue(screenshot)!,
            r.GetResult(clickFrame) is { Tokens.Count: > 0 } ? r.GetValue(clickFrame) : -1, new Vector2(r.GetValue(x), r.GetValue(y)), r.GetValue(jagged)));
    }

    static int Draw(int frames, string screenshot, int clickFrame, Vector2 at, bool jagged)
    {
        var world = new World();
        var input = new ScriptedInput();
        world.InputSource = input;
        using var host = new DesktopHost(world, new DesktopHostOptions { MaxFrames = frames, ScreenshotPath = screenshot, Audio = false, Antialiasing = !jagged, FixedStep = true });
        if (!host.Open(out var error))
        {
            Log.Error(error);
            return ExitCodes.NoDisplay;
        }
        SmokeScene.Build(world, host.UiLayers);
        do
        {
            // Input changes before the frame that should see it: with CLICK_FRAME 10 the press
            // comes after ten frames and the release after twelve.
            if (host.FrameCount == clickFrame) input.Press(at);
            if (host.FrameCount == clickFrame + 2) input.Release();
        }
        while (host.RunFrame());
        return host.ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }
}
