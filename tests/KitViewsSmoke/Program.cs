using System.Globalization;
using System.Numerics;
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
/// Usage: KitViewsSmoke FRAMES SCREENSHOT [terms|terms-end|refused|toast]. Starts the kit over a small scene whose
/// data places the privacy consent dialog, the privacy button and a promotion icon, and saves the last frame.
/// With "terms" the dialog's link is tapped, so the frame shows the agreement downloaded from a loopback image
/// server; with "terms-end" the agreement is then scrolled to its end, where the labels and buttons are; with
/// "refused" the consent is refused once, so the frame shows the question asked again; with "toast" the kit's
/// toast bar shows a message over the dialog.
/// </summary>
public static class Program
{
    /// <summary>The toast's message: Latin letters and Chinese, both drawn in the toast's font.</summary>
    public const string ToastText = "AD Fail 激励视频加载失败！";

    public static int Main(string[] args)
    {
        if (args.Length is not (2 or 3) || !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1)
        {
            Console.Error.WriteLine("usage: KitViewsSmoke FRAMES SCREENSHOT [terms|terms-end|refused|toast]");
            return ExitCodes.BadArguments;
        }
        string mode = args.Length == 3 ? args[2] : "";
        if (mode is not ("" or "terms" or "terms-end" or "refused" or "toast"))
        {
            Console.Error.WriteLine("usage: KitViewsSmoke FRAMES SCREENSHOT [terms|terms-end|refused|toast]");
            return ExitCodes.BadArguments;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "kit-views-smoke-" + Environment.ProcessId);
        Engine.Storage.DataPaths.SetDataDirectory(dataDir);
        AppInfo.Platform = PlatformKind.Editor;
        var world = new World();
        var input = new ScriptedInput();
        world.InputSource = input;
        using var host = new DesktopHost(world, new DesktopHostOptions { MaxFrames = frames, ScreenshotPath = args[1], Audio = false, Title = "Kit views", FixedStep = true });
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
        const int scrollFrom = 30, scrollFrames = 8, scrolls = 8;
        Vector2 tapAt = default, dragFrom = default;
        do
        {
            int f = host.FrameCount;
            if (mode == "toast" && f == 3) VnUtils.showMsg(ToastText);
            if (f == tapFrame)
            {
                var button = mode == "refused" ? "MainPanel/BtnCancel" : "MainPanel/linkDesc";
                tapAt = dialog!.Transform.Find(button)!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
                input.Press(tapAt);
            }
            if (f == tapFrame + 2) input.Release(tapAt);
            // Swipes up over the agreement, one after another.
            if (mode == "terms-end" && f >= scrollFrom && f < scrollFrom + scrolls * (scrollFrames + 2))
            {
                int step = (f - scrollFrom) % (scrollFrames + 2);
                if (f == scrollFrom) dragFrom = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.8f);
                if (step == 0) input.Press(dragFrom);
                else if (step <= scrollFrames) input.MoveTo(dragFrom - new Vector2(0, world.Screen.Height * 0.6f * step / scrollFrames));
                else input.Release();
            }
        }
        while (host.RunFrame());
        if (dialog?.GetComponent<PrivacyPanel>() is { } panel) Log.Info($"agreement images shown: {panel.imageLoadedCount}");
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return host.ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }
}
