using System.CommandLine;
using System.Numerics;
using Content.Game;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using QORN;
using SmashFXSystem;
using Shots = LevelShots.Program;

namespace ReactionShots;

/// <summary>
/// ReactionShots OUTDIR (--help says more). Boots the game in a window, switches the game camera on as the menu does when
/// play starts, and photographs the characters' reactions on authored levels: OUTDIR/frozen.png,
/// dissolving.png, airstrike-bomb.png, airstrike-blast.png, thunder-strike.png, thunder-dark.png and thunder-thrown.png. The skills
/// are started as their button does: the level's strike and the skill's effect entity. Then two weapons at work,
/// their waiting projectiles launched as a release launches them: knives-stuck.png (knives thrown into a
/// frozen single-body character, which they stick in) and slingshot-misses.png (balls that missed, come to rest on the ground).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var outDir = new Argument<string>("OUTDIR") { Description = "the folder the pictures go to" };
        var root = new RootCommand("Boots the game in a window (in fixed steps) and photographs the characters' reactions.") { outDir };
        return App.CommandLine.Run(root, args, r => Shoot(r.GetValue(outDir)!));
    }

    static int Shoot(string outDir)
    {
        Directory.CreateDirectory(outDir);
        DataPaths.SetDataDirectory(Path.Combine(outDir, "data"));

        var world = new World();
        // The weapons are played by scripted touches.
        var input = new ScriptedInput();
        world.InputSource = input;
        using var host = new DesktopHost(world, new DesktopHostOptions { Audio = false, FixedStep = true });
        int booted = Shots.BootGame(world, host);
        if (booted != ExitCodes.Ok) return booted;

        var persons = ShowLevel(host, 2);
        foreach (var p in persons) ((KnockbackTarget)p).Frozen();
        Shots.RunFrames(host, 20);
        Shoot(host, outDir, "frozen");

        persons = ShowLevel(host, 4);
        foreach (var p in persons) ((KnockbackTarget)p).Acid();
        RunSeconds(host, world, 1.25f);
        Shoot(host, outDir, "dissolving");

        persons = ShowLevel(host, 6);
        StartSkill(0);
        RunSeconds(host, world, 2.2f + 0.55f);
        Shoot(host, outDir, "airstrike-bomb");
        RunSeconds(host, world, 0.7f);
        Shoot(host, outDir, "airstrike-blast");

        persons = ShowLevel(host, 2);
        ((KnockbackTarget)persons[1]).Frozen();
        StartSkill(1);
        RunSeconds(host, world, 0.2f + 0.35f);
        Shoot(host, outDir, "thunder-strike");
        RunSeconds(host, world, 0.6f);
        Shoot(host, outDir, "thunder-dark");
        RunSeconds(host, world, 0.8f);
        Shoot(host, outDir, "thunder-thrown");

        // A frozen single-body character takes the knives and stays where it stands, so they can be seen in it.
        // Level 2 stands as the storm left it: another level first, so that a fresh one is shown.
        ShowLevel(host, 1);
        persons = ShowLevel(host, 2);
        var head = persons.OfType<PersonHead>().First();
        head.Frozen();
        Arm(host, KnifeThrowerIndex);
        var middle = head.Transform.Position + new Vector3(0f, 0.66f, 0f);
        foreach (var offset in new[] { Vector3.Zero, new Vector3(-0.15f, 0.15f, 0f), new Vector3(0.15f, -0.1f, 0f), new Vector3(0.05f, 0.3f, 0f) })
            Tap(host, input, middle + offset);
        RunSeconds(host, world, 1f);
        Shoot(host, outDir, "knives-stuck");

        ShowLevel(host, 9);
        Arm(host, SlingShotIndex);
        var camera = GameRoot.Instance!.mainCamera!.Transform;
        for (int i = 0; i < 6; i++)
        {
            // The ground in front of the characters, left to right: each ball misses, flies on free and comes
            // down; the photograph is taken before the first one's keep time (4 s) is over.
            Tap(host, input, camera.Position + camera.Forward * (5f + i * 0.4f) + camera.Right * (i - 2.5f) * 0.7f - camera.Up * 1.2f);
        }
        RunSeconds(host, world, 1.4f);
        Shoot(host, outDir, "slingshot-misses");
        return host.ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }

    static List<IPerson> ShowLevel(DesktopHost host, int level)
    {
        if (!Shots.ShowLevel(host, level)) throw new InvalidOperationException($"level {level} was not shown");
        var current = GameRoot.Instance!.m_CurLevel!;
        GameEntry.Gaming = true;
        // Photographs only: the level is never won, so no level-complete panel comes up over the scene.
        current.levelData!.EnemyNum = int.MaxValue;
        return current.m_Persons;
    }

    const int SlingShotIndex = 4, KnifeThrowerIndex = 5;

    static void Arm(DesktopHost host, int weapon)
    {
        GameRoot.Instance!.HandControllerMgr!.ChangeHand(weapon);
        Shots.RunFrames(host, 20);
    }

    // A short touch on the screen point of <paramref name="at"/>; then time for the next projectile to load.
    static void Tap(DesktopHost host, ScriptedInput input, Vector3 at)
    {
        var p = GameRoot.Instance!.mainCamera!.WorldToScreenPoint(at);
        input.Press(new Vector2(p.X, p.Y));
        Shots.RunFrames(host, 3);
        input.Release();
        Shots.RunFrames(host, 20);
    }

    static void StartSkill(int skillId)
    {
        var root = GameRoot.Instance!;
        root.UseSkills(skillId);
        var data = new EffectData(GameEntry.Entity.GenerateSerialId(), EffectIds.AirStrike + skillId)
        {
            KeepTime = skillId == 0 ? 8f : 3f,
            Position = skillId == 0 ? Vector3.Zero : root.mainCamera!.Transform.Position + new Vector3(0, 0, 2.5f),
        };
        if (skillId == 0) GameEntry.Entity.ShowEffect<BombEffect>(data);
        else GameEntry.Entity.ShowEffect<ThunderEffect>(data);
    }

    static void Shoot(DesktopHost host, string outDir, string name) => Shots.Shoot(host, Path.Combine(outDir, name + ".png"));

    // Game time, whatever the window's frame rate.
    static void RunSeconds(DesktopHost host, World world, float seconds)
    {
        double end = world.Clock.Time + seconds;
        while (world.Clock.Time < end && host.RunFrame()) { }
    }
}
