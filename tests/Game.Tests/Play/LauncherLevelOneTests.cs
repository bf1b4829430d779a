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

    public static TheoryData<int, string> ShotsAtParts()
    {
        var data = new TheoryData<int, string>();
        foreach (int weapon in new[] { 3, 4, 5, 6 })
            foreach (var part in new[] { "LeftArm", "Spine", "Hips", "Head", "RightUpLeg" })
                data.Add(weapon, part);
        return data;
    }

    /// <summary>
    /// A projectile that meets a standing character pushes its own body sideways before the hit knocks it
    /// over: whatever part is struck, every bone of every character stays over the floor for the next 3 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShotsAtParts))]
    public void A_shot_at_any_part_keeps_every_bone_over_the_floor(int index, string part)
    {
        _f.Select<HandControllerBase>(index);
        _f.Game.StepSeconds(0.5f);
        var people = People;
        var floor = people.ToDictionary(p => p, p => p.Transform.Position.Y - 0.3f);
        var person = people[0];
        var bone = person.rigidbodies.Single(b => b.Name == "mixamorig:" + part);
        _f.Game.Press(_f.ScreenPoint(bone.Transform.Position), frames: 5);
        _f.Game.Release();

        string? fell = null;
        for (int frame = 0; frame < 180 && fell == null; frame++)
        {
            _f.Game.Step();
            foreach (var p in people)
                foreach (var b in p.rigidbodies)
                    if (!(b.Transform.Position.Y > floor[p]))
                        fell = $"{p.Name} {b.Name} at y {b.Transform.Position.Y} after {frame + 1} frames";
        }
        Assert.True(fell == null, fell);
        Assert.True(person.IsKilled, "the struck character should be down");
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
