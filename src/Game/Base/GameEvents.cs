using SmashFXSystem;

namespace QORN;

/// <summary>
/// Every named event of the game, written once: its name on the hub and the payload it carries. Raisers and
/// listeners go through these, so a name cannot be misspelt at a call site and a payload is read with its type.
/// </summary>
public static class GameEvents
{
    /// <summary>A character was hit or shattered somewhere; the others turn their heads to it.</summary>
    public static readonly GameEvent<HitPersonData> LookAtAttackPos = new("LookAtAttackPos");

    /// <summary>A character was killed; the game root counts it.</summary>
    public static readonly GameEvent KillEnemy = new("KillEnemy");

    /// <summary>+1 when acid starts on a character, -1 when it has dissolved; the level keeps the count.</summary>
    public static readonly GameEvent<int> UpdateAcidNum = new("UpdateAcidNum");

    /// <summary>The game root counted a kill; the in-game panel shows it.</summary>
    public static readonly GameEvent UpdateKillData = new("UpdateKillData");

    /// <summary>The game root swapped the level; the in-game panel shows it.</summary>
    public static readonly GameEvent UpdateLevelData = new("UpdateLevelData");

    /// <summary>Play begins: characters waiting for it start their poses.</summary>
    public static readonly GameEvent PlayAnimation = new("PlayAnimation");

    /// <summary>A character was struck by an attacking body.</summary>
    public static readonly GameEvent OnShoot = new("OnShoot");

    /// <summary>The level's skill has ended.</summary>
    public static readonly GameEvent OnSkillComplete = new("OnSkillComplete");

    /// <summary>Every event name above, for checks that no other name is used.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        LookAtAttackPos.Name, KillEnemy.Name, UpdateAcidNum.Name, UpdateKillData.Name,
        UpdateLevelData.Name, PlayAnimation.Name, OnShoot.Name, OnSkillComplete.Name,
    ];
}
