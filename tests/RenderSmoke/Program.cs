using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;

namespace RenderSmoke;

/// <summary>
/// Usage: RenderSmoke FRAMES SCREENSHOT [CLICK_FRAME X Y]. Draws the smoke scene for FRAMES frames, saves the
/// last one, and optionally holds a click at (X, Y) for two frames from CLICK_FRAME.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is not (2 or 5) || !int.TryParse(args[0], out int frames) || frames < 1)
        {
            Console.Error.WriteLine("usage: RenderSmoke FRAMES SCREENSHOT [CLICK_FRAME X Y]");
            return ExitCodes.BadArguments;
        }
        var world = new World();
        var input = new ScriptedInput();
        world.InputSource = input;
        using var host = new DesktopHost(world, new DesktopHostOptions { MaxFrames = frames, ScreenshotPath = args[1], Audio = false, FixedStep = true });
        if (!host.Open(out var error))
        {
            Log.Error(error);
            return ExitCodes.NoDisplay;
        }
        SmokeScene.Build(world, host.UiLayers);
        int clickFrame = args.Length == 5 ? int.Parse(args[2], CultureInfo.InvariantCulture) : -1;
        var at = args.Length == 5 ? new Vector2(float.Parse(args[3], CultureInfo.InvariantCulture), float.Parse(args[4], CultureInfo.InvariantCulture)) : default;
        do
        {
            if (host.FrameCount == clickFrame) input.Press(at);
            if (host.FrameCount == clickFrame + 2) input.Release();
        }
        while (host.RunFrame());
        return host.ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }
}
