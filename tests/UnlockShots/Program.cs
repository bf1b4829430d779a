using System.CommandLine;
using System.Globalization;
using System.Numerics;
using App;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using QORN;

using Shots = LevelShots.Program;

namespace UnlockShots;

/// <summary>
/// UnlockShots OUTDIR WIDTH HEIGHT [--debugger] (--help says more). Boots the game in a window of that size from a record on
/// level 3 whose second mode has not been offered yet (with --debugger, the debugger window shown over it),
/// photographs the menu (OUTDIR/menu.png), picks the punch by a tap on its cell, and photographs the
/// mode-unlock popup (OUTDIR/popup.png); then taps Later and photographs the picture's flight to the mode button
/// (OUTDIR/flight-1.png and flight-2.png, 0.15 s and 0.3 s after the tap) and the end (OUTDIR/landed.png).
/// For each picture it prints "shot NAME X Y": where the picture's centre is, and "button X Y": the mode
/// button's centre, in window pixels.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var outDir = CommandLine.Positional("OUTDIR", "the folder the pictures go to", CommandLine.Required("OUTDIR needs a folder"));
        var width = CommandLine.Positional("WIDTH", "the window's width in pixels", CommandLine.WholeNumber("WIDTH", 1));
        var height = CommandLine.Positional("HEIGHT", "the window's height in pixels", CommandLine.WholeNumber("HEIGHT", 1));
        var debugger = new Option<bool>("--debugger") { Description = "show the debugger window over the game" };
        var root = new RootCommand("""
            Boots the game in a window of WIDTH x HEIGHT (in fixed steps) from a record on level 3 whose second mode has
            not been offered yet, and photographs the menu (OUTDIR/menu.png), the mode-unlock popup after a tap on the
            punch (popup.png), the picture's flight to the mode button after a tap on Later (flight-1.png, flight-2.png)
            and its end (landed.png). Prints "button X Y", the mode button's centre, and "shot NAME X Y", the picture's
            centre in each, in window pixels.
            """)
        {
            outDir, width, height, debugger,
        };
        return CommandLine.Run(root, args, r => Shoot(r.GetValue(outDir)!, r.GetValue(width), r.GetValue(height), r.GetValue(debugger)));
    }

    static int Shoot(string folder, int width, int height, bool debugger)
    {
        string outDir = Directory.CreateDirectory(folder).FullName;
        string data = Directory.CreateDirectory(Path.Combine(outDir, "data")).FullName;
        SeedRecord(Path.Combine(data, AppFramework.Settings.SettingComponent.DefaultFileName));
        DataPaths.SetDataDirectory(data);

        var world = new World();
        var input = new ScriptedInput();
        world.InputSource = input;
        using var host = new DesktopHost(world, new DesktopHostOptions { Width = width, Height = height, FitToScreen = false, FixedStep = true, Audio = false });
        try
        {
            int booted = Shots.BootGame(world, host);
            if (booted != ExitCodes.Ok) return booted;
            if (debugger) DebugWindowState.Of(world).Visible = true;

            if (!host.RunUntil(() => GameEntry.Find<AppFramework.UI.UIComponent>()?.GetUIForm(UIFormId.MainUIPanel) != null, Shots.WaitSeconds)) return Fail("the menu did not open");
            Shots.RunFrames(host, 60);
            var menu = (MainUIPanel)GameEntry.UI.GetUIForm(UIFormId.MainUIPanel)!;
            host.RequestScreenshot(Path.Combine(outDir, "menu.png"));
            Shots.RunFrames(host, 1);
            Tap(host, input, Center(menu.Cells[0].GetComponent<RectTransform>()!));
            if (!host.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.GameUIPanel) != null && GameEntry.GamePause, Shots.WaitSeconds)) return Fail("no popup came up");
            var panel = GameEntry.UI.GetUIForm(UIFormId.GameUIPanel)!;
            var picture = Rect(panel, "Modes");

            // The picture grows in over 1 s, then the buttons; the panel's own buttons have slid in by then.
            Shots.RunFrames(host, 110);
            Console.WriteLine(Point("button", Center(Rect(panel, "Btn_Mode"))));
            Shoot(host, picture, Path.Combine(outDir, "popup.png"));
            Tap(host, input, Center(Rect(panel, "BtnSkip")));
            Shots.RunFrames(host, 6);
            Shoot(host, picture, Path.Combine(outDir, "flight-1.png"));
            Shots.RunFrames(host, 8);
            Shoot(host, picture, Path.Combine(outDir, "flight-2.png"));
            Shots.RunFrames(host, 30);
            Shoot(host, picture, Path.Combine(outDir, "landed.png"));
            return host.ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
        }
        finally
        {
            host.Close();
            KeyValueStore.FlushAll();
            DataPaths.SetDataDirectory(null);
        }
    }

    /// <summary>Level 3 passes the second mode's threshold, which has not been offered: the first reveal shows the popup.</summary>
    static void SeedRecord(string path)
    {
        using var store = new KeyValueStore(path);
        store.SetInt("CurLevel", 3);
        store.SetInt("UnlockedModeCount", 1);
        store.SetInt("LastShowRedDotLevel", 1);
        store.Save();
        store.Flush();
    }

    static RectTransform Rect(AppFramework.UI.UIFormLogic panel, string path)
        => panel.Transform.Find(path)?.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no {path}");

    static Vector2 Center(RectTransform rect) => rect.GetScreenRect().Center;

    static string Point(string name, Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{name} {p.X:F1} {p.Y:F1}");

    static void Tap(DesktopHost host, ScriptedInput input, Vector2 point)
    {
        input.Press(point);
        Shots.RunFrames(host, 2);
        input.Release();
        Shots.RunFrames(host, 1);
    }

    static void Shoot(DesktopHost host, RectTransform picture, string path)
    {
        host.RequestScreenshot(path);
        Shots.RunFrames(host, 1);
        Console.WriteLine(Point("shot " + Path.GetFileNameWithoutExtension(path), Center(picture)));
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine($"unlock shots: {message}");
        return 1;
    }
}
