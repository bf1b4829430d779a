using System.Numerics;
using Content.Game;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using QORN;
using SmashFXSystem;
using Shots = LevelShots.Program;

namespace ReactionShots;

/// <summary>
/// Usage: ReactionShots OUTDIR. Boots the game in a window, switches the game camera on as the menu does when
/// play starts, and photographs the characters' reactions on authored levels: OUTDIR/frozen.png,
/// dissolving.png, airstrike-bomb.png, airstrike-blast.png, thunder-strike.png, thunder-dark.png and thunder-thrown.png. The skills
/// are started as their button does: the level's strike and the skill's effect entity.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: ReactionShots OUTDIR");
            return ExitCodes.BadArguments;
        }
        string outDir = args[0];
        Directory.CreateDirectory(outDir);
        DataPaths.SetDataDirectory(Path.Combine(outDir, "data"));

        var world = new World();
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
