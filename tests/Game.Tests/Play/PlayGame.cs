using System.Numerics;
using Content.Game;
using Content.Game.Characters;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>
/// The game booted headless to play: the game root shown with its level, the panels the game root opens
/// stood in by test panels, and a count of the named events play raises. Levels can be replaced by sets of
/// ragdoll characters so that a test knows what stands in them.
/// </summary>
public sealed class PlayGame : IDisposable
{
    public readonly GameHarness Game;
    readonly Dictionary<string, int> _events = new();

    static readonly string[] Counted =
        [GameEvents.KillEnemy.Name, GameEvents.UpdateKillData.Name, GameEvents.UpdateLevelData.Name, GameEvents.PlayAnimation.Name, GameEvents.OnSkillComplete.Name];

    /// <param name="charactersPerLevel">Characters standing in levels 1, 2, ... (null keeps the authored levels).</param>
    public PlayGame(int[]? charactersPerLevel = null, Action<World>? more = null, string? dataDirectory = null)
    {
        Game = new GameHarness(dataDirectory, w =>
        {
            TestAssets.Panel(w, UIFormId.GameOverUIPanel);
            TestAssets.Panel(w, UIFormId.MainUIPanel);
            if (charactersPerLevel != null)
                for (int i = 0; i < charactersPerLevel.Length; i++)
                {
                    string name = GameTemplates.LevelAssetName(i + 1);
                    int count = charactersPerLevel[i];
                    TestAssets.Catalog(w).RegisterTemplate(AssetUtility.GetLevelAsset(name), () => CharacterLevel(name, count));
                }
            more?.Invoke(w);
        });
        Game.StepToMain();
        if (!Game.StepUntil(() => Level != null && Root.gameConfig != null, 60)) throw new InvalidOperationException("no level was shown");
        foreach (var name in Counted) EventMgr.Instance.AddListener(name, (e, _) => _events[e] = Count(e) + 1);
        GameEntry.Gaming = true;
        Game.Step();
    }

    public GameRoot Root => Game.GameRoot!;

    public Level? Level => Game.CurrentLevel;

    public int Count(string eventName) => _events.TryGetValue(eventName, out var n) ? n : 0;

    public IEnumerable<RagdollEnabler> Characters => Level!.GetComponentsInChildren<RagdollEnabler>(includeInactive: true);

    /// <summary>A flat set of <paramref name="count"/> characters in a row on the ground.</summary>
    public static SceneObject CharacterLevel(string name, int count)
    {
        var root = SceneObject.CreateTemplate(name);
        Props.Ground(root, Vector3.Zero, new Vector2(20, 20), new(0.5f, 0.75f, 0.45f));
        for (int i = 0; i < count; i++)
            CharacterTemplate.Build(root, new CharacterPlacement((RoleName)(i % 5), AnimationName.Idle, new Vector3((i - (count - 1) / 2f) * 1.4f, 0, 3)));
        return root;
    }

    /// <summary>Hits a character's bone the way a projectile does (the shared rule, along +Z with the default force).</summary>
    public HitOutcome Hit(RagdollEnabler person, string bone = "Spine")
    {
        var collider = CharacterFixture.Bone(person, bone).GetComponent<Collider>()!;
        return HitDispatch.Hit(collider, collider.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f));
    }

    public int SavedKillCount => GameEntry.Setting.GetInt("KillCount", -1);

    public void Dispose() => Game.Dispose();
}
