/*
 * Runs a scripted check of the kit's views in a window and reports the result through the exit
 * code. Main parses the arguments and hands them to Show, which opens the host, starts a local
 * agreement server, builds the scene and then loops one frame at a time. Input is scripted by
 * frame number: before a frame is run, Show compares the host's frame count with fixed thresholds
 * and presses, moves or releases a simulated pointer. The order of the setup matters, since the
 * server needs the host's fonts and its address is set before the scene is built.
 */
using System.CommandLine;
using System.Numerics;
using App;
using Content.Kit;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using VnCommon;

namespace KitViewsSmoke;

/// <summary>
/// KitViewsSmoke FRAMES SCREENSHOT [MODE] (--help says more). Starts the kit over a small scene whose data places the
/// privacy consent dialog, the privacy button and a promotion icon, and saves the last frame; the modes tap, scroll,
/// refuse or toast on the way.
/// </summary>
public static class Program
{
    /// <summary>The toast's message: Latin letters and Chinese, both drawn in the toast's font.</summary>
    public const string ToastText = "AD Fail 激励视频加载失败！";

    public static int Main(string[] args)
    {
        var frames = CommandLine.Positional("FRAMES", "how many frames to draw", CommandLine.WholeNumber("FRAMES", 1));
        var screenshot = CommandLine.Positional("SCREENSHOT", "the PNG file the last frame is saved to", CommandLine.Required("SCREENSHOT needs a file name"));
        // The parser returns the value with a null error, or an empty value with a message; a
        // missing mode reaches Show as an empty string.
        var mode = CommandLine.Positional("MODE", """
            what happens on the way (by default nothing): "terms" taps the dialog's link, so the frame shows the
            agreement downloaded from a loopback image server; "terms-end" then scrolls the agreement to its end,
            where its labels and buttons are; "refused" refuses the consent once, so the question is asked again;
            "toast" shows a message in the kit's toast bar over the dialog
            """, static text => text is "terms" or "terms-end" or "refused" or "toast"
                ? (text, null) : ("", $"MODE needs \"terms\", \"terms-end\", \"refused\" or \"toast\", not \"{text}\""), optional: true);
        var root = new RootCommand("""
            Starts the kit over a small scene that places its consent dialog, privacy button and promotion icon, in
            fixed steps, and saves the last frame.
            """)
        {
            frames, screenshot, mode,
        };
        return CommandLine.Run(root, args, r => Show(r.GetValue(frames), r.GetValue(screenshot)!, r.GetValue(mode) ?? ""));
    }

    static int Show(int frames, string screenshot, string mode)
    {
        // The process id keeps runs side by side from sharing saved data.
        var dataDir = Path.Combine(Path.GetTempPath(), "kit-views-smoke-" + Environment.ProcessId);
        Engine.Storage.DataPaths.SetDataDirectory(dataDir);
        AppInfo.Platform = PlatformKind.Editor;
        var world = new World();
        var input = new ScriptedInput();
        world.InputSource = input;
        // Fixed steps make a frame number stand for the same scene time on every run, which the
        // frame thresholds below rely on.
        using var host = new DesktopHost(world, new DesktopHostOptions { MaxFrames = frames, ScreenshotPath = screenshot, Audio = false, Title = "Kit views", FixedStep = true });
        if (!host.Open(out var error))
        {
            Log.Error(error);
            return ExitCodes.NoDisplay;
        }
        using var server = new AgreementServer(host.Fonts!, AgreementText.Pages);
        KitSettings.ImageServerUrl = server.BaseUrl;
        ImageDecoding.Decoder = new RaylibImageDecoder();

        SmokeScene.Build(world);
        var dialog = world.Find("PrivacyPanel");
        int tapFrame = mode is "terms" or "terms-end" or "refused" ? 3 : -1;
        // A swipe takes 10 frames (one press, 8 moves, one release), so the 8 swipes cover frames
        // 30 to 109; a smaller FRAMES cuts the scrolling short.
        const int scrollFrom = 30, scrollFrames = 8, scrolls = 8;
        Vector2 tapAt = default, dragFrom = default;
        do
        {
            int f = host.FrameCount;
            if (mode == "toast" && f == 3) VnUtils.showMsg(ToastText);
            if (f == tapFrame)
            {
                var button = mode == "refused" ? "MainPanel/BtnCancel" : "MainPanel/linkDesc";
                // The point comes from the button's rectangle at the time of the tap, so it
                // follows layout changes, but the path must match the names of the dialog's
                // children.
                tapAt = dialog!.Transform.Find(button)!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
                input.Press(tapAt);
            }
            if (f == tapFrame + 2) input.Release(tapAt);
            // Swipes up over the agreement, one after another.
            if (mode == "terms-end" && f >= scrollFrom && f < scrollFrom + scrolls * (scrollFrames + 2))
            {
                // Step 0 presses, 1 to 8 move and 9 releases. On a screen 1000 high the pointer
                // goes from 800 to 200 in moves of 75.
                int step = (f - scrollFrom) % (scrollFrames + 2);
                if (f == scrollFrom) dragFrom = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.8f);
                if (step == 0) input.Press(dragFrom);
                else if (step <= scrollFrames) input.MoveTo(dragFrom - new Vector2(0, world.Screen.Height * 0.6f * step / scrollFrames));
                else input.Release();
            }
        }
        while (host.RunFrame());
        // The count is logged only if the dialog was found and still has its panel component.
        if (dialog?.GetComponent<PrivacyPanel>() is { } panel) Log.Info($"agreement images shown: {panel.imageLoadedCount}");
        // IOException covers a folder that was never created as well as a file still in use;
        // neither changes the exit code.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        // A picture that could not be saved fails the run even though its frames were drawn.
        return host.ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }
}
