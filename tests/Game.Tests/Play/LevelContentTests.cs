/*
 * Brings each of the ten authored levels on screen in a headless game and checks the characters in
 * it twice: left alone, then struck once each. Show gets the level up through the game root's own
 * ChangeLevel, and the test then reads everything from the current level instance. The idle check
 * has to come before the hits, because it needs everyone still standing where the level put them.
 * Kills are counted by an event listener and compared with the game root's own count.
 */
using System.Numerics;
using Content.Game;
using Engine.Physics;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Play;

public sealed class LevelContentTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the log exists before the game boots; Dispose
    /// goes the other way round and ends the game first.
    /// </summary>
    readonly QuietLog _log = new();
    readonly GameHarness _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The first level comes up by itself, so level 1 returns early. For the others the record's
    /// curLevel must be set before ChangeLevel, which takes no level argument. The wait compares
    /// instances, since the first level may still be current for a while after the call.
    /// </summary>
    void Show(int level)
    {
        _game.StepToMain();
        Assert.True(_game.StepUntil(() => _game.CurrentLevel != null), "no first level");
        if (level == 1) return;
        var first = _game.CurrentLevel;
        _game.Record.curLevel = level;
        _game.GameRoot!.ChangeLevel();
        Assert.True(_game.StepUntil(() => _game.CurrentLevel != null && _game.CurrentLevel != first), $"level {level} was not shown");
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Every_character_stands_where_it_was_put_and_falls_to_one_hit_each(int level)
    {
        Show(level);
        var current = _game.CurrentLevel!;
        Assert.Contains(GameTemplates.LevelAssetName(level), current.Name);
        var persons = current.SceneObject.GetComponentsInChildren<RagdollEnabler>(includeInactive: true);
        var heads = current.SceneObject.GetComponentsInChildren<PersonHead>(includeInactive: true);
        Assert.InRange(persons.Length, 1, 5);
        // Ragdolls and heads both count as enemies: three ragdolls and one head need an EnemyNum
        // of 4 and four entries in m_Persons.
        Assert.Equal(persons.Length + heads.Length, current.levelData!.EnemyNum);
        Assert.Equal(persons.Length + heads.Length, current.m_Persons.Count);

        // Left alone for two seconds, nothing topples anyone: no collision kill, no fall from its block or seat.
        var start = persons.ToDictionary(p => p, p => p.Transform.Position);
        var headStart = heads.ToDictionary(h => h, h => h.Transform.Position);
        _game.StepSeconds(2f);
        foreach (var h in heads)
        {
            Assert.True(h.SceneObject.ActiveInHierarchy && !h.IsKilled, $"{h.Name} fell by itself");
            Assert.True(Vector3.Distance(headStart[h], h.Transform.Position) < 0.05f, $"{h.Name} moved");
        }
        foreach (var p in persons)
        {
            Assert.True(p.SceneObject.ActiveInHierarchy, $"{p.Name} is hidden");
            Assert.False(p.IsKilled || p.IsRagdoll, $"{p.Name} fell by itself");
            Assert.True(Vector3.Distance(start[p], p.Transform.Position) < 0.05f, $"{p.Name} moved from {start[p]} to {p.Transform.Position}");
        }

        // The shared hit rule on each character's hips: each goes limp, flies, and counts once.
        int kills = 0;
        // Added only after the idle phase, so the count covers just the hits below.
        GameEvents.KillEnemy.AddListener((_, _) => kills++);
        var hips = persons.ToDictionary(p => p, p => p.rigidbodies[0]);
        // Keeps one position per rigidbody in array order, so that index i below pairs each body
        // with its own start.
        var before = persons.ToDictionary(p => p, p => p.rigidbodies.Select(b => b.Transform.Position).ToArray());
        foreach (var p in persons)
        {
            var collider = hips[p].GetComponent<Collider>()!;
            var outcome = HitDispatch.Hit(collider, hips[p].Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f));
            // HasFlag with two flags combined demands both, but lets further flags through.
            Assert.True(outcome.HasFlag(HitOutcome.KnockedBack | HitOutcome.LivingPerson), $"{p.Name}: {outcome}");
            _game.Step();
        }
        foreach (var h in heads)
        {
            var outcome = HitDispatch.Hit(h.collider!, h.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f));
            Assert.True(outcome.HasFlag(HitOutcome.KnockedBack | HitOutcome.LivingPerson), $"{h.Name}: {outcome}");
            _game.Step();
        }
        // Gives the last one struck time to travel before distances are measured.
        _game.StepSeconds(0.6f);

        Assert.Equal(persons.Length + heads.Length, kills);
        Assert.Equal(persons.Length + heads.Length, _game.GameRoot!.killNum);
        foreach (var h in heads)
            Assert.True(h.IsKilled && h.IsRagdoll && Vector3.Distance(headStart[h], h.Transform.Position) > 0.5f, $"{h.Name} still stands");
        foreach (var p in persons)
        {
            Assert.True(p.IsKilled && p.IsRagdoll, $"{p.Name} still stands");
            // Thrown: some part of it (a seated one's back goes over its chair) travels half a metre or more.
            float farthest = p.rigidbodies.Select((b, i) => Vector3.Distance(before[p][i], b.Transform.Position)).Max();
            // The farthest body decides: hips that shift 0.2 m pass if the head went 0.7 m.
            Assert.True(farthest > 0.5f, $"{p.Name} barely moved ({farthest:F2} m)");
        }
    }
}
