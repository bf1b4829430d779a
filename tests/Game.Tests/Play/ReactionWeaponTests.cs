/*
 * Plays whole weapon sequences on one authored level and checks that the win follows from the
 * characters hit. ShowMixedLevel swaps the level in and returns its live character list,
 * ScreenPointOf turns a character into a place to touch, and AssertWon waits for the kill count.
 * Both tests work through the list in order and take its size as the expected number of kills.
 */
using System.Numerics;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>The ice beam, the punch and the acid beam of the hand rig win an authored level of ragdoll and single-body characters.</summary>
public sealed class ReactionWeaponTests : IDisposable
{
    readonly HandsFixture _f = new(keepLevel: true);

    public void Dispose() => _f.Dispose();

    const int MixedLevel = 2;

    /// <summary>
    /// Keeps the old level object so that the wait ends only when a different one has replaced it,
    /// not as soon as any level exists. Both kinds of character must be present, or the tests could
    /// pass with one kind never touched.
    /// </summary>
    List<IPerson> ShowMixedLevel()
    {
        var first = _f.Game.CurrentLevel;
        _f.Game.Record.curLevel = MixedLevel;
        _f.Root.ChangeLevel();
        Assert.True(_f.Game.StepUntil(() => _f.Game.CurrentLevel != null && _f.Game.CurrentLevel != first, 120));
        _f.Game.Step(10);
        var people = _f.Game.CurrentLevel!.m_Persons;
        Assert.Contains(people, p => p is PersonHead);
        Assert.Contains(people, p => p is RagdollEnabler);
        return people;
    }

    // The chest of a ragdoll, the face of a single-body character: what stands out most on screen.
    Vector2 ScreenPointOf(IPerson person) => _f.ScreenPoint(person switch
    {
        RagdollEnabler r => r.rigidbodies.Single(b => b.Name == "mixamorig:Spine").Transform.Position + new Vector3(0f, 0.15f, 0f),
        PersonHead h => h.Transform.Position + new Vector3(0f, 0.66f, 0f),
        _ => throw new ArgumentException("unknown character"),
    });

    /// <summary>
    /// The last kills may be counted some frames after the last hit, hence the wait of up to 180
    /// frames.
    /// </summary>
    void AssertWon(int enemies)
    {
        Assert.True(_f.Game.StepUntil(() => _f.Root.killNum >= enemies, 180), $"{_f.Root.killNum} of {enemies} down");
        Assert.Equal(enemies, _f.Game.CurrentLevel!.levelData!.EnemyNum);
        Assert.False(_f.Root.canUseSkill);
    }

    [Fact]
    public void Freezing_every_character_with_the_ice_beam_then_punching_each_shatters_them_and_wins_the_level()
    {
        var people = ShowMixedLevel();
        _f.Select<IceHandController>(2);
        foreach (var person in people)
        {
            _f.Game.Press(ScreenPointOf(person), frames: 8);
            _f.Game.Release();
            Assert.True(person.IsFrozen, $"{((KnockbackTarget)person).Name} is not frozen");
        }
        // Freezing alone is no kill; the count moves only with the punches.
        Assert.Equal(0, _f.Root.killNum);

        _f.Select<PunchHandController>(0);
        foreach (var person in people)
        {
            _f.Game.Tap(ScreenPointOf(person));
            _f.Game.StepSeconds(0.4f);
            Assert.False(((KnockbackTarget)person).SceneObject.ActiveSelf);
        }
        AssertWon(people.Count);
    }

    [Fact]
    public void The_acid_beam_alone_dissolves_every_character_and_wins_the_level()
    {
        var people = ShowMixedLevel();
        _f.Select<AcidHandController>(1);
        foreach (var person in people)
        {
            _f.Game.Press(ScreenPointOf(person), frames: 6);
            _f.Game.Release();
            Assert.True(person.IsAcid);
        }
        // Every character is still counted as dissolving here, and the skill is refused; the
        // counter must be back at zero after the win.
        Assert.Equal(people.Count, _f.Game.CurrentLevel!.isAcidNum);
        Assert.False(_f.Root.GetCanUseSkill());
        AssertWon(people.Count);
        Assert.Equal(0, _f.Game.CurrentLevel!.isAcidNum);
    }
}
