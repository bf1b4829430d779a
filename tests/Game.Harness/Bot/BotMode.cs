namespace Game.Tests.Bot;

/// <summary>How a person plays a weapon with one finger.</summary>
public enum BotTactic
{
    /// <summary>Tap the body: the punch flies on the release.</summary>
    Tap,
    /// <summary>Hold on the body, following it, until it goes down.</summary>
    HoldBeam,
    /// <summary>Hold until the body freezes, let go, then tap it again to shatter it.</summary>
    FreezeThenShatter,
    /// <summary>Press, hold a moment while aiming at the body, release on it: the shot leaves on the release.</summary>
    ReleaseAim,
    /// <summary>Press on a body part, drag it away, release.</summary>
    PressDragRelease,
    /// <summary>
    /// As <see cref="ReleaseAim"/>, but the shots go in turn a hand's width right of the part, left of it and at
    /// it: the first two skim the character's side, as a person's hurried shots do.
    /// </summary>
    GrazingRelease,
}

/// <summary>One weapon mode of the menu and how the bot plays it.</summary>
public sealed record BotMode(int Index, string Weapon, BotTactic Tactic)
{
    /// <summary>The ten modes in the menu's order (the same number as the hand rig's weapon and the saved mode).</summary>
    public static readonly BotMode[] All =
    [
        new(0, "punch", BotTactic.Tap),
        new(1, "acid beam", BotTactic.HoldBeam),
        new(2, "ice beam", BotTactic.FreezeThenShatter),
        new(3, "bow", BotTactic.ReleaseAim),
        new(4, "slingshot", BotTactic.ReleaseAim),
        new(5, "knife thrower", BotTactic.ReleaseAim),
        new(6, "cannon", BotTactic.ReleaseAim),
        new(7, "whip", BotTactic.PressDragRelease),
        new(8, "spider web", BotTactic.PressDragRelease),
        new(9, "magic wand", BotTactic.PressDragRelease),
    ];

    /// <summary>The mode of weapon <paramref name="index"/>; fails, naming it, for a weapon the bot has no row for.</summary>
    public static BotMode Of(int index) => All.SingleOrDefault(m => m.Index == index)
        ?? throw new InvalidOperationException($"weapon {index} has no row in BotMode.All: say how a person plays it");

    /// <summary>The grab weapons' indices: pressed on a body part, dragged and let go.</summary>
    public static IEnumerable<int> Grabs => All.Where(m => m.Tactic == BotTactic.PressDragRelease).Select(m => m.Index);
}
