/*
 * Checks how entities are shown, hidden and attached in a booted game, and how a level number maps
 * to a table row. xUnit makes a new instance for each test case, so the constructor boots its own
 * harness and steps it until a level is up, and Dispose takes it down. The tests act through
 * GameEntry.Entity, step some frames, then read the result from the harness.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class EntityTests : IDisposable
{
    readonly QuietLog _log = new();
    readonly GameHarness _game;

    public EntityTests()
    {
        _game = new GameHarness(beforeBoot: w =>
        {
            foreach (var name in new[] { "Effect_HitSpark", "Effect_GroundPuff" })
                TestAssets.Catalog(w).RegisterTemplate(AssetUtility.GetEntityAsset(name), () =>
                {
                    var t = SceneObject.CreateTemplate(name);
                    // A scale other than one makes the later check for Vector3.One meaningful:
                    // showing must overwrite what the template carries.
                    t.Transform.LocalScale = new Vector3(3, 3, 3);
                    return t;
                });
        });
        _game.StepToMain();
        _game.StepUntil(() => _game.CurrentLevel != null, 10);
    }

    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Levels wrap around the row count, starting at 10001: 11 of 10 gives 10001, 0 gives 10010 and
    /// -1 gives 10009. A count of one or less gives 10001.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 10001)]
    [InlineData(10, 10, 10010)]
    [InlineData(11, 10, 10001)]
    [InlineData(0, 10, 10010)]
    [InlineData(-1, 10, 10009)]
    [InlineData(-10, 10, 10010)]
    [InlineData(int.MaxValue, 10, 10007)]
    [InlineData(5, 1, 10001)]
    [InlineData(5, 0, 10001)]
    [InlineData(5, -3, 10001)]
    public void LevelTypeId_maps_every_level_to_a_row(int level, int count, int expected)
        => Assert.Equal(expected, EntityExtension.LevelTypeId(level, count));

    [Fact]
    public void ShowEffect_two_in_one_frame_are_independent_placed_from_their_data_and_hide_themselves()
    {
        var entities = GameEntry.Entity;
        var a = new EffectData(entities.GenerateSerialId(), 20000) { Position = new Vector3(1, 2, 3), KeepTime = 0.2f };
        var b = new EffectData(entities.GenerateSerialId(), 20002) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), KeepTime = 1f };
        // Serial ids count downwards, so the later one is smaller by one.
        Assert.Equal(a.Id - 1, b.Id);
        entities.ShowEffect(a);
        entities.ShowEffect(b);
        _game.Step(2);

        var shown = _game.Entities<Effect>().ToDictionary(e => e.Id);
        Assert.Equal(2, shown.Count);
        var ea = shown[a.Id];
        Assert.Equal($"[Entity {a.Id}]", ea.Name);
        Assert.Equal(new Vector3(1, 2, 3), ea.Transform.Position);
        Assert.Equal(Vector3.One, ea.Transform.LocalScale);
        Assert.Equal(b.Rotation, shown[b.Id].Transform.Rotation);

        // About 0.3 seconds is past the 0.2 KeepTime of the first effect but short of the 1 second
        // of the other, so only the second remains.
        _game.StepSeconds(0.3f);
        Assert.Equal([b.Id], _game.Entities<Effect>().Select(e => e.Id));
        _game.StepSeconds(1f);
        Assert.Empty(_game.Entities<Effect>());
    }

    [Fact]
    public void Show_without_a_table_row_shows_nothing_but_uses_the_serial_id()
    {
        var entities = GameEntry.Entity;
        int before = entities.GenerateSerialId();
        entities.ShowEffect(new EffectData(entities.GenerateSerialId(), 29999));
        entities.ShowProjectile<Effect>(null);
        _game.Record.curLevel = 1;
        entities.ShowLevel(new LevelData(entities.GenerateSerialId(), 19999));
        _game.Step(3);
        // The two data objects took before - 1 and before - 2, and this call takes before - 3, so
        // the show calls used no ids themselves.
        Assert.Equal(before - 3, entities.GenerateSerialId());
        Assert.Empty(_game.Entities<Effect>());
        Assert.Single(_game.Entities<QORN.Level>());
    }

    [Fact]
    public void HideAndAttach_of_entities_no_longer_shown_are_refused_quietly()
    {
        var entities = GameEntry.Entity;
        var data = new EffectData(entities.GenerateSerialId(), 20000) { KeepTime = 10 };
        entities.ShowEffect(data);
        _game.Step(2);
        var effect = _game.Entities<Effect>().Single();
        var level = _game.CurrentLevel!;
        // Read before hiding, so that the attach below names a level that is no longer shown.
        int levelId = level.Id;

        entities.HideEntity(level);
        entities.HideEntity(level);
        entities.AttachEntity(effect, levelId);
        _game.Step();
        Assert.Null(effect.Transform.Parent?.GetComponent<QORN.Level>());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("not shown"));
        Assert.Empty(_log.Errors);
    }
}
