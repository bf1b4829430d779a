using System.CommandLine;
using System.Globalization;
using System.Numerics;
using AppFramework.Procedures;
using Content.Game;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using QORN;
using SmashFXSystem;

namespace LevelShots;

/// <summary>
/// LevelShots OUTDIR [--knock] [--weapon W] [--fire] [LEVEL ...] (--help says more). Boots the game in a window, switches the game camera on as the menu
/// does when play starts, closes the panels, and for each level (all ten by default) saves OUTDIR/level-N.png,
/// then OUTDIR/level-N-without-I.png with its I-th character hidden (from 0, in hierarchy order). For every character it prints the line
/// "person LEVEL X0 Y0 X1 Y1" (its bones' screen box in pixels), and "level LEVEL COUNT" per level; then, for each
/// of the rig's weapons held in turn, "weapon LEVEL W X0 Y0 X1 Y1" (the screen box of every vertex it draws). With
/// --knock it then hits every character and saves OUTDIR/level-N-knocked.png a third of a second later. With
/// --weapon W the rig holds weapon W (its index, as the menu picks it) instead of the saved one. With --fire the
/// weapon is then used on the first character as a finger would: OUTDIR/level-N-firing.png while the press is
/// held, OUTDIR/level-N-fired.png a few frames after the release.
/// </summary>
public static class Program
{
    const int SettleFrames = 45;
    static readonly int ReloadFrames = (int)MathF.Ceiling(LauncherHandController.ReloadSeconds * 60f) + 2;
    // Wall seconds the game may take to reach a level: boot alone passes a loading panel of about 2 s of game time.
    public const double WaitSeconds = 60;

    public static int Main(string[] args)
    {
        var outDir = new Argument<string>("OUTDIR") { Description = "the folder the pictures go to" };
        var knock = new Option<bool>("--knock") { Description = "then hit every character and photograph it flying, as OUTDIR/level-N-knocked.png" };
        var weapon = new Option<int?>("--weapon") { Description = $"hold weapon W (its index, as the menu picks it, from 0 to {Content.Game.Hands.HandRigTemplate.WeaponNames.Length - 1}) instead of the saved one" };
        weapon.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is { } w && (w < 0 || w >= Content.Game.Hands.HandRigTemplate.WeaponNames.Length))
                r.AddError($"--weapon must be from 0 to {Content.Game.Hands.HandRigTemplate.WeaponNames.Length - 1}, not {w}");
        });
        var fire = new Option<bool>("--fire") { Description = "then use the weapon on the first character: OUTDIR/level-N-firing.png held, OUTDIR/level-N-fired.png after the release" };
        var levels = new Argument<int[]>("LEVEL")
        {
            Arity = ArgumentArity.ZeroOrMore,
            Description = $"the levels to photograph, from 1 to {GameTemplates.LevelCount} (all of them by default)",
        };
        levels.Validators.Add(r =>
        {
            foreach (var n in r.GetValueOrDefault<int[]>() ?? [])
                if (n < 1 || n > GameTemplates.LevelCount) r.AddError($"LEVEL must be from 1 to {GameTemplates.LevelCount}, not {n}");
        });
        var root = new RootCommand("Boots the game in a window (in fixed steps) and photographs its levels.") { outDir, knock, weapon, fire, levels };
        return App.CommandLine.Run(root, args, r => Shoot(r.GetValue(outDir)!, r.GetValue(knock), r.GetValue(weapon), r.GetValue(fire),
            r.GetValue(levels) is { Length: > 0 } chosen ? chosen : Enumerable.Range(1, GameTemplates.LevelCount).ToArray()));
    }

    static int Shoot(string outDir, bool knock, int? weapon, bool fire, int[] levels)
    {
        Directory.CreateDirectory(outDir);
        DataPaths.SetDataDirectory(Path.Combine(outDir, "data"));

        var world = new World();
        var finger = new ScriptedInput();
        if (fire) world.InputSource = finger;
        using var host = new DesktopHost(world, new DesktopHostOptions { Audio = false, FixedStep = true });
        int booted = BootGame(world, host);
        if (booted != ExitCodes.Ok) return booted;
        foreach (var level in levels)
        {
            if (!ShowLevel(host, level)) return 1;
            if (weapon is { } w)
            {
                GameRoot.Instance!.HandControllerMgr!.ChangeHand(w);
                // Past the launchers' reload: a weapon just taken up shows its arrow, ball or knife 0.1 s later.
                RunFrames(host, ReloadFrames);
            }
            Shoot(host, Path.Combine(outDir, $"level-{level}.png"));

            var root = GameRoot.Instance!;
            var camera = root.mainCamera!;
            // Ragdoll and single-body characters alike.
            var persons = root.m_CurLevel!.SceneObject.GetComponentsInChildren<IPerson>(includeInactive: true).Cast<KnockbackTarget>().ToArray();
            Console.WriteLine($"level {level} {persons.Length}");
            foreach (var p in persons)
            {
                var (min, max) = ScreenBox(camera, p);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"person {level} {min.X:F0} {min.Y:F0} {max.X:F0} {max.Y:F0}"));
            }
            // Each character hidden alone: what changes in its box is what of it can be seen.
            for (int i = 0; i < persons.Length; i++)
            {
                persons[i].SceneObject.SetActive(false);
                RunFrames(host, 1);
                Shoot(host, Path.Combine(outDir, $"level-{level}-without-{i}.png"));
                persons[i].SceneObject.SetActive(true);
            }
            PrintWeaponBoxes(host, camera, level);
            if (fire) Fire(host, finger, camera, persons[0], Path.Combine(outDir, $"level-{level}"));
            if (knock) Knock(host, persons, Path.Combine(outDir, $"level-{level}-knocked.png"));
        }
        return host.ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }

    /// <summary>Opens the window and boots the game to its first level; <see cref="ExitCodes.Ok"/> or the failure's exit code.</summary>
    public static int BootGame(World world, DesktopHost host)
    {
        if (!host.Open(out var error))
        {
            Log.Error(error);
            return ExitCodes.NoDisplay;
        }
        world.MakeCurrent();
        LaunchScene.Register(world);
        world.LoadScene(LaunchScene.Name);
        UiSystem.Of(world);

        if (!host.RunUntil(() => GameRoot.Instance?.m_CurLevel != null && GameEntry.Find<ProcedureComponent>()?.CurrentProcedure is ProcedureMain, WaitSeconds))
        {
            Log.Error("the game did not reach its first level");
            return 1;
        }
        return ExitCodes.Ok;
    }

    /// <summary>Shows <paramref name="level"/> (a fresh instance when another is shown), the camera on as play starts, no panel up, settled.</summary>
    public static bool ShowLevel(DesktopHost host, int level)
    {
        var root = GameRoot.Instance!;
        var previous = root.m_CurLevel;
        if (level != GameData.Instance.curLevel || previous == null)
        {
            GameData.Instance.curLevel = level;
            root.ChangeLevel();
            string asset = GameTemplates.LevelAssetName(level);
            if (!host.RunUntil(() => root.m_CurLevel != null && root.m_CurLevel != previous && root.m_CurLevel.Name.Contains(asset, StringComparison.Ordinal), WaitSeconds))
            {
                Log.Error($"level {level} was not shown");
                return false;
            }
        }
        ((ProcedureMain)GameEntry.Procedure.CurrentProcedure!).OpenCamera();
        CloseAllPanels();
        RunFrames(host, SettleFrames);
        return true;
    }

    /// <summary>Hits every character on its hips the way a thrown ball does, and photographs them flying.</summary>
    static void Knock(DesktopHost host, KnockbackTarget[] persons, string path)
    {
        foreach (var p in persons)
        {
            var struck = p is RagdollEnabler ragdoll ? ragdoll.rigidbodies[0].GetComponent<Engine.Physics.Collider>() : p.collider;
            if (struck != null) HitDispatch.Hit(struck, struck.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f));
        }
        RunFrames(host, 20);
        Shoot(host, path);
    }

    /// <summary>Holds each weapon of the rig for a frame and prints its screen box; the weapon held before is taken up again.</summary>
    static void PrintWeaponBoxes(DesktopHost host, Camera camera, int level)
    {
        var rig = GameRoot.Instance!.HandControllerMgr!;
        int held = rig.selectIndex;
        for (int w = 0; w < rig.HandControllers.Length; w++)
        {
            rig.ChangeHand(w);
            RunFrames(host, 1);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var r in rig.HandControllers[w].SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh == null || !r.Enabled) continue;
                var m = r.Transform.LocalToWorldMatrix;
                foreach (var v in r.Mesh.Vertices)
                {
                    var s = camera.WorldToScreenPoint(Vector3.Transform(v, m));
                    min = Vector2.Min(min, new Vector2(s.X, s.Y));
                    max = Vector2.Max(max, new Vector2(s.X, s.Y));
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"weapon {level} {w} {min.X:F0} {min.Y:F0} {max.X:F0} {max.Y:F0}"));
        }
        rig.ChangeHand(held);
        RunFrames(host, 1);
    }

    /// <summary>Presses on the middle of <paramref name="person"/>, holds, photographs, releases and photographs again.</summary>
    static void Fire(DesktopHost host, ScriptedInput finger, Camera camera, KnockbackTarget person, string prefix)
    {
        var (min, max) = ScreenBox(camera, person);
        // In play, as after the menu's start.
        GameEntry.Gaming = true;
        GameEntry.GamePause = false;
        // Screen boxes count from the top; the pointer too.
        finger.Press((min + max) / 2f);
        RunFrames(host, 10);
        Shoot(host, prefix + "-firing.png");
        finger.Release();
        RunFrames(host, 2);
        Shoot(host, prefix + "-fired.png");
        RunFrames(host, 30);
    }

    static (Vector2 Min, Vector2 Max) ScreenBox(Camera camera, KnockbackTarget person)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in person.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var s = camera.WorldToScreenPoint(r.Transform.Position);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    public static void CloseAllPanels()
    {
        var ui = GameEntry.UI;
        if (ui == null) return;
        foreach (var form in ui.GetAllLoadedUIForms()) ui.CloseUIForm(form);
    }

    public static void Shoot(DesktopHost host, string path)
    {
        host.RequestScreenshot(path);
        RunFrames(host, 1);
    }

    public static void RunFrames(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame();
    }
}
