/*
 * Plays one continuous run: menu, first level, a hit on each character, the level-complete panel,
 * then the second level. The counts and the saved value are read before the hits, so later checks
 * compare against that baseline and not against fixed numbers. The order of the checks matters,
 * because the win saves the record, resets the kill count and destroys the first level.
 */
using System.Numerics;
using Engine.Physics;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>The first authored level played from the menu to the second level, every hit through the shared rule.</summary>
public sealed class LevelOnePlayTests : IDisposable
{
    readonly QuietLog _log = new();
    readonly GameHarness _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Every_character_hit_goes_limp_and_flies_each_kill_counts_once_and_the_won_level_gives_way_to_level_two()
    {
        var menu = _game.BootToMenu();
        var root = _game.GameRoot!;
        // The main camera stays off behind the menu and must come on once the mode is tapped.
        Assert.False(root.mainCamera!.Enabled);
        _game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_0");
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming, 10));
        Assert.True(root.mainCamera.Enabled);
        _game.StepSeconds(0.5f);

        var level = _game.CurrentLevel!;
        Assert.Equal("Level01", level.Name);
        var people = level.GetComponentsInChildren<RagdollEnabler>(includeInactive: true);
        Assert.NotEmpty(people);
        Assert.Equal(people.Length, level.levelData!.EnemyNum);
        int kills = 0, updates = 0;
        GameEvents.KillEnemy.AddListener((_, _) => kills++);
        GameEvents.UpdateKillData.AddListener((_, _) => updates++);
        // The default of -1 tells a key that was never saved apart from a saved count of 0.
        int savedBefore = GameEntry.Setting.GetInt("KillCount", -1);
        int lifetime = _game.Record.killCount;

        // The blow lands on the spine but travel is measured at the first rigidbody, so a
        // character passes only if that body moves too, not just the struck one.
        var hips = people.ToDictionary(p => p, p => p.rigidbodies[0]);
        var start = hips.ToDictionary(h => h.Key, h => h.Value.Transform.Position);
        foreach (var person in people)
        {
            var chest = CharacterFixture.Bone(person, "Spine").GetComponent<Collider>()!;
            var outcome = HitDispatch.Hit(chest, chest.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f));
            // Equal, not HasFlag: the first blow must give these two flags and no others.
            Assert.Equal(HitOutcome.KnockedBack | HitOutcome.LivingPerson, outcome);
            // A second blow on a character already down is no second kill.
            HitDispatch.Hit(chest, chest.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f));
            _game.Step();
        }
        _game.StepSeconds(0.6f);

        Assert.Equal(people.Length, kills);
        Assert.Equal(people.Length, updates);
        Assert.Equal(people.Length, root.killNum);
        Assert.Equal(lifetime + people.Length, _game.Record.killCount);
        // Kills raise the count in the record at once, while the stored setting keeps its old
        // value until the level is won. With a lifetime count of 5 and one character, the record
        // reads 6 here and the setting reads 6 only after the swap.
        Assert.Equal(savedBefore, GameEntry.Setting.GetInt("KillCount", -1));
        foreach (var person in people)
        {
            Assert.True(person.IsKilled && person.IsRagdoll, $"{person.Name} still stands");
            Assert.True(Vector3.Distance(start[person], hips[person].Transform.Position) > 0.5f, $"{person.Name} did not fly");
        }
        Assert.False(root.canUseSkill);

        // The level-complete panel counts the level won and saves the record, then swaps the level in.
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) != null, 90));
        Assert.True(_game.StepUntil(() => _game.CurrentLevel is { Name: "Level02" }, 60 * 6));
        Assert.Equal(2, _game.Record.curLevel);
        Assert.Equal(lifetime + people.Length, GameEntry.Setting.GetInt("KillCount", -1));
        // The swap must put the kill count back to zero and reopen the skill gate that the last
        // kill closed.
        Assert.Equal((0, true), (root.killNum, root.canUseSkill));
        Assert.True(level.IsDestroyed, "the won level's instance was let go");
        var next = _game.CurrentLevel!;
        // Ragdoll and single-body characters alike count as the level's enemies.
        var nextPeople = new List<IPerson>();
        // Searching by the interface fills the list with each kind of character, where a search
        // for RagdollEnabler would miss the single-body ones.
        next.SceneObject.GetComponentsInChildren(includeInactive: true, nextPeople);
        Assert.Equal(nextPeople.Count, next.levelData!.EnemyNum);
        Assert.True(_game.StepUntil(() => GameEntry.Gaming && !GameEntry.GameWin, 30));
        // Checked last, so it covers the whole run, including the level swap.
        Assert.Empty(_log.Errors);
    }
}
