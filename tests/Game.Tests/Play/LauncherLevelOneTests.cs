/*
 * Plays the first level with the weapons at index 3 to 6, which fire when the press is released.
 * HandsFixture supplies the game with its level kept, Select picks the weapon, and half a second
 * passes before the first shot. One theory shoots at all the characters and waits for the kill
 * count; the other freezes one character first and expects it to shatter.
 */
using System.Numerics;
using QORN;

namespace Game.Tests.Play;

/// <summary>Each projectile weapon, picked by its index, wins the first authored level by releasing at its characters.</summary>
public sealed class LauncherLevelOneTests : IDisposable
{
    readonly HandsFixture _f = new(keepLevel: true);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Searched anew on each access. A foreach reads it once, so its loop keeps the same array
    /// while characters fall.
    /// </summary>
    RagdollEnabler[] People => _f.Game.CurrentLevel!.GetComponentsInChildren<RagdollEnabler>();

    /// <summary>
    /// Aims 0.15 above the spine bone. Single throws if the character has no such body or more than
    /// one.
    /// </summary>
    Vector2 ScreenPointOf(RagdollEnabler person)
        => _f.ScreenPoint(person.rigidbodies.Single(b => b.Name == "mixamorig:Spine").Transform.Position + new Vector3(0f, 0.15f, 0f));

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Releasing_at_each_character_wins_the_level(int index)
    {
        _f.Select<HandControllerBase>(index);
        // The first projectile loads and parks at the spawn point.
        _f.Game.StepSeconds(0.5f);
        var level = _f.Game.CurrentLevel!;
        foreach (var person in People)
        {
            // The aim point is worked out just before the press, so it follows a character that
            // has moved since the previous shot.
            _f.Game.Press(ScreenPointOf(person), frames: 5);
            _f.Game.Release();
            _f.Game.StepSeconds(1f);
        }
        Assert.True(level.levelData!.EnemyNum > 0);
        Assert.True(_f.Game.StepUntil(() => _f.Root.killNum >= level.levelData.EnemyNum, 120),
            $"{_f.Root.killNum} of {level.levelData.EnemyNum} down");
        Assert.All(People, p => Assert.True(p.IsKilled));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_frozen_character_shatters_under_each_projectile(int index)
    {
        _f.Select<HandControllerBase>(index);
        _f.Game.StepSeconds(0.5f);
        var person = People[0];
        // Frozen directly, without switching to the ice weapon, so the projectile is the one
        // weapon involved.
        person.Frozen();
        _f.Game.Press(ScreenPointOf(person), frames: 5);
        _f.Game.Release();
        _f.Game.StepSeconds(1f);
        Assert.True(person.IsKilled);
        // Shattered into its pieces: the character itself is gone from view.
        Assert.False(person.SceneObject.ActiveSelf);
        Assert.Equal(1, _f.EffectCount(EffectIds.BrokenOfRole((int)person.roleName)));
    }
}
