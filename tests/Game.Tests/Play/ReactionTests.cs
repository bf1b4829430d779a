/*
 * Plays the characters' reactions in a booted game whose level is built to order by Play, with the
 * wanted ragdoll and single-body characters in a row. Play must run first in a test, since the
 * lookups People, Ragdoll and Head read from its level. It also attaches listeners that write kill
 * and acid events to one list and the data of shown effects to another. Tests trigger reactions
 * directly, by a dispatched hit or by a skill, step game time, and compare these lists with the
 * characters' own state and the level's counters.
 */
using System.Numerics;
using AppFramework.Entities;
using Content.Game;
using Content.Game.Characters;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>
/// The characters' reactions played in the booted game: freezing and shattering, the acid dissolve, the two
/// skills, on ragdoll and single-body characters alike.
/// </summary>
public sealed class ReactionTests : IDisposable
{
    readonly QuietLog _log = new();
    PlayGame? _play;
    /// <summary>
    /// Entries are bare event names, or the name with a signed number if the payload is an integer,
    /// such as "UpdateAcidNum +1". Their order is part of what is tested.
    /// </summary>
    readonly List<string> _events = new();
    readonly List<EffectData> _effects = new();

    public void Dispose()
    {
        // The game goes before the log, so whatever it logs while shutting down still meets the
        // quiet log. It is null if a test failed before calling Play.
        _play?.Dispose();
        _log.Dispose();
    }

    /// <summary>A level of ragdoll characters of the given roles and single-body characters, some hidden.</summary>
    PlayGame Play(RoleName[] roles, int heads = 0, int hiddenHeads = 0, int hiddenRagdolls = 0)
    {
        _play = new PlayGame([0], w => TestAssets.Catalog(w).RegisterTemplate(AssetUtility.GetLevelAsset("Level01"), () =>
        {
            var root = SceneObject.CreateTemplate("Level01");
            Props.Ground(root, Vector3.Zero, new Vector2(20, 20), new(0.5f, 0.75f, 0.45f));
            // Raised by 1.3 before each use, so characters stand at -1.7, -0.4, 0.9 and so on:
            // first the roles, then hidden ragdolls, then visible and finally hidden single
            // bodies.
            float x = -3f;
            foreach (var role in roles) CharacterTemplate.Build(root, new CharacterPlacement(role, AnimationName.Idle, new Vector3(x += 1.3f, 0, 3)));
            for (int i = 0; i < hiddenRagdolls; i++)
                CharacterTemplate.Build(root, new CharacterPlacement(RoleName.Shark, AnimationName.Idle, new Vector3(x += 1.3f, 0, 3), Active: false));
            // Visible ones are built before hidden ones, and the look cycles through three values,
            // so the first three single bodies all differ.
            for (int i = 0; i < heads + hiddenHeads; i++)
                CharacterTemplate.BuildSingleBody(root, new HeadPlacement((HeadLook)(i % 3), new Vector3(x += 1.3f, 0, 3), Active: i < heads));
            return root;
        }));
        // Attached after the game has been created, so events raised during its start are not
        // recorded.
        foreach (var name in (string[])[GameEvents.KillEnemy.Name, GameEvents.UpdateAcidNum.Name])
            EventMgr.Instance.AddListener(name, (e, p) => _events.Add(p is int d ? $"{e} {d:+0;-0}" : e));
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            if (((ShowEntitySuccessEventArgs)e).UserData is EffectData data) _effects.Add(data);
        });
        return _play;
    }

    /// <summary>
    /// Includes hidden characters; the skill test finds them here by their inactive objects.
    /// </summary>
    List<IPerson> People => _play!.Level!.m_Persons;
    RagdollEnabler Ragdoll(int i) => People.OfType<RagdollEnabler>().ElementAt(i);
    PersonHead Head(int i) => People.OfType<PersonHead>().ElementAt(i);
    /// <summary>
    /// Counts only entries equal to the bare name, which relies on kill events carrying no integer.
    /// </summary>
    int Kills => _events.Count(e => e == GameEvents.KillEnemy.Name);
    /// <summary>
    /// Evaluated anew at each use, so it reflects the effects shown up to that moment.
    /// </summary>
    IEnumerable<int> Shatters => _effects.OfType<BrokenEffectData>().Select(d => d.TypeId);

    static SceneObject ObjectOf(IPerson p) => ((Component)p).SceneObject;

    /// <summary>
    /// Goes through the shared hit rule instead of calling Knockback, so the rule decides between
    /// pushing and shattering. A ragdoll is struck on its spine, a single-body character on its one
    /// collider.
    /// </summary>
    static HitOutcome HitByProjectile(IPerson person)
    {
        var collider = person is RagdollEnabler r
            ? CharacterFixture.Bone(r, "Spine").GetComponent<Collider>()!
            : ((PersonHead)person).collider!;
        return HitDispatch.Hit(collider, collider.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f));
    }

    /// <summary>
    /// Four roles have pieces of their own; Kivo and the value 7 both fall back to the default
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(RoleName.Kivo, EffectIds.BrokenDefault)]
    [InlineData(RoleName.Tung, 20007)]
    [InlineData(RoleName.Frog, 20008)]
    [InlineData(RoleName.Coffee, 20009)]
    [InlineData(RoleName.Shark, 20010)]
    [InlineData((RoleName)7, EffectIds.BrokenDefault)]
    public void A_frozen_ragdoll_hit_shatters_into_its_roles_pieces_and_counts_one_kill(RoleName role, int effect)
    {
        var play = Play([role]);
        var person = Ragdoll(0);
        person.Frozen();
        Assert.True(person.IsFrozen);
        Assert.All(person.renderer, r => Assert.Same(play.Root.gameConfig!.Mat_Frozen, r.SharedMaterial));
        Assert.Equal(RagdollSetting.GetEffectByRoleName(role), effect);

        // Knockbacks leave a frozen character standing; the hit rule shatters it instead.
        person.Knockback(person.rigidbodies[0], Vector3.UnitZ, 10f);
        Assert.False(person.IsRagdoll);
        // The outcome is a set of flags, so the mask checks for the shatter bit and allows others
        // beside it.
        Assert.Equal(HitOutcome.Shattered, HitByProjectile(person) & HitOutcome.Shattered);
        play.Game.Step(3);

        Assert.False(person.SceneObject.ActiveSelf);
        Assert.Equal(1, Kills);
        Assert.Equal([effect], Shatters);
        var pieces = play.Game.Entities<BrokenEffect>().Single();
        Assert.NotEmpty(pieces.rigidbodies);
        Assert.Same(play.Level, pieces.GetComponentInParent<Level>(includeInactive: true));
        play.Game.StepSeconds(0.3f);
        Assert.Contains(pieces.rigidbodies, b => b.Velocity.Length() > 1f);

        // Down already: a second shatter only hides it.
        person.Broken(Vector3.Zero);
        Assert.Equal(1, Kills);
        Assert.Single(Shatters);
        Assert.True(play.Game.StepUntil(() => play.Root.killNum >= play.Level!.levelData!.EnemyNum, 5));
    }

    [Fact]
    public void A_frozen_single_body_character_ignores_knockbacks_and_shatters_into_its_own_pieces_once()
    {
        var play = Play([], heads: 1);
        var person = Head(0);
        var at = person.Transform.Position;
        person.Frozen();
        Assert.False(person.m_Animator!.Enabled);
        person.Knockback(person.rb, Vector3.UnitZ, 10f);
        play.Game.Step(5);
        // Position, kill flag and kill count are compared exactly, so even a slight drift during
        // the five frames would fail.
        Assert.Equal((at, false, 0), (person.Transform.Position, person.IsKilled, Kills));

        HitByProjectile(person);
        // The second hit comes before any frame has passed, so the kill must already be guarded
        // inside the first one.
        HitByProjectile(person);
        play.Game.Step(2);
        Assert.False(person.SceneObject.ActiveSelf);
        Assert.Equal(1, Kills);
        Assert.Equal([EffectIds.BrokenSingleBody], Shatters);
    }

    [Fact]
    public void A_single_body_character_tumbles_as_one_body_with_its_own_force_and_counts_one_kill()
    {
        var play = Play([], heads: 3);
        var (light, heavy, dynamic) = (Head(0), Head(1), Head(2));
        Assert.True(light.rb!.IsKinematic);
        Assert.Equal(GameLayers.Attackable, light.GetComponentsInChildren<Renderer>()[0].SceneObject.Layer);
        // A body that starts dynamic stays held upright and is not switched to tumbling.
        dynamic.rb!.IsKinematic = false;

        // The grab weapons' release hands over 100: only the character's own force counts.
        light.Knockback(light.rb, Vector3.UnitZ, 10f);
        heavy.Knockback(heavy.rb, Vector3.UnitZ, 100f);
        dynamic.Knockback(dynamic.rb, Vector3.UnitZ, 100f);
        // A second knockback on a fallen character: the count is 3 for three characters, not 4.
        light.Knockback(light.rb, Vector3.UnitZ, 10f);
        Assert.Equal(3, Kills);
        Assert.True(light.IsRagdoll);
        Assert.False(light.m_Animator!.Enabled);
        Assert.Equal(RigidbodyConstraints.None, light.rb.Constraints);
        // The dynamic one counts as killed although it neither tumbles nor loses its constraints.
        Assert.False(dynamic.IsRagdoll);
        Assert.NotEqual(RigidbodyConstraints.None, dynamic.rb.Constraints);

        // The push lands a frame later.
        Assert.Equal(0f, heavy.rb!.Velocity.Z);
        play.Game.Step(2);
        Assert.True(heavy.rb.Velocity.Z > 3f, $"thrown at {heavy.rb.Velocity}");
        // The light body was given 10 and the heavy one 100, yet the light one flies twice as
        // fast. That can hold only if the caller's force is ignored.
        Assert.Equal(2f * heavy.rb.Velocity.Z, light.rb.Velocity.Z, 0.2f);
        Assert.InRange(MathF.Abs(dynamic.rb.Velocity.Z), 0f, 0.01f);
    }

    [Fact]
    public void Acid_dissolves_a_ragdoll_over_its_times_counting_it_dissolving_until_the_kill()
    {
        var play = Play([RoleName.Frog, RoleName.Coffee]);
        var (person, other) = (Ragdoll(0), Ragdoll(1));
        person.Acid();
        // The repeated call must change nothing: just one +1 is recorded below.
        person.Acid();
        Assert.True(person.IsAcid);
        Assert.False(person.m_Animator!.Enabled);
        var look = person.renderer[0].SharedMaterial!;
        Assert.Equal(Shader.Dissolve, look.Shader);
        Assert.All(person.renderer, r => Assert.Same(look, r.SharedMaterial));
        // The renderers share one copy made for this character. Writing the dissolve value to
        // mat_Acid itself would dissolve every character that uses it.
        Assert.NotSame(person.mat_Acid, look);
        play.Game.Step(2);
        Assert.Contains(_effects, e => e.TypeId == EffectIds.AcidBubbles && e.Parent == person.head);
        Assert.Equal(["UpdateAcidNum +1"], _events);
        Assert.Equal(1, play.Level!.isAcidNum);
        // One stands, one dissolves: the skill may still be used.
        Assert.True(play.Root.GetCanUseSkill());

        // The value is still 0 after about 0.95 s, lies between 0.4 and 0.8 half a second later,
        // and the character is gone by about 1.9 s. There is thus a wait of roughly a second
        // before the dissolve runs.
        play.Game.StepSeconds(0.95f);
        Assert.Equal(0f, look.GetFloat(Shader.DissolveProperty));
        play.Game.StepSeconds(0.5f);
        Assert.InRange(look.GetFloat(Shader.DissolveProperty), 0.4f, 0.8f);
        Assert.True(person.SceneObject.ActiveSelf);

        // The second one starts dissolving: every character is down or dissolving, the gate closes.
        other.Acid();
        Assert.False(play.Root.GetCanUseSkill());
        Assert.False(play.Root.canUseSkill);

        play.Game.StepSeconds(0.4f);
        Assert.False(person.SceneObject.ActiveSelf);
        Assert.True(person.IsKilled);
        // For a ragdoll the dissolving count drops before the kill is reported; single-body
        // characters do it the other way round.
        Assert.Equal(["UpdateAcidNum +1", "UpdateAcidNum +1", "UpdateAcidNum -1", GameEvents.KillEnemy.Name], _events);
        Assert.Equal((1, 1), (play.Root.killNum, play.Level.isAcidNum));

        // The second character began about 1.45 s after the first, so 0.4 + 1.5 s is enough for it
        // to finish as well.
        play.Game.StepSeconds(1.5f);
        Assert.Equal(2, play.Root.killNum);
        Assert.Equal(0, play.Level.isAcidNum);
    }

    [Fact]
    public void Acid_on_a_single_body_character_reports_the_kill_before_the_count_drops_and_keeps_it_moving()
    {
        var play = Play([], heads: 1);
        var person = Head(0);
        person.Acid();
        play.Game.Step(2);
        // Unlike a ragdoll, a single-body character keeps its animator running while it dissolves,
        // and its bubbles hang on its own transform instead of a head.
        Assert.True(person.m_Animator!.Enabled);
        Assert.Contains(_effects, e => e.TypeId == EffectIds.AcidBubbles && e.Parent == person.Transform);
        play.Game.StepSeconds(1.9f);
        Assert.False(person.SceneObject.ActiveSelf);
        Assert.Equal(["UpdateAcidNum +1", GameEvents.KillEnemy.Name, "UpdateAcidNum -1"], _events);
    }

    [Fact]
    public void A_character_knocked_down_while_dissolving_stays_where_it_fell_and_stays_counted_as_dissolving()
    {
        var play = Play([RoleName.Kivo], heads: 1);
        var (person, head) = (Ragdoll(0), Head(0));
        person.Acid();
        head.Acid();
        play.Game.StepSeconds(0.5f);
        // Hit after 0.5 s, well before the dissolve would end. The kill now comes from the hit,
        // and the end of the dissolve neither hides the character nor reports a second kill.
        HitByProjectile(person);
        HitByProjectile(head);
        play.Game.StepSeconds(2f);
        Assert.True(person.SceneObject.ActiveSelf);
        Assert.True(head.SceneObject.ActiveSelf);
        Assert.Equal(2, Kills);
        // No -1 is sent for a dissolve cut short, so both characters remain in the level's count.
        Assert.Equal(2, play.Level!.isAcidNum);
    }

    [Fact]
    public void A_character_frozen_while_dissolving_looks_frozen_and_still_disappears_at_the_end()
    {
        var play = Play([RoleName.Tung]);
        var person = Ragdoll(0);
        person.Acid();
        play.Game.StepSeconds(0.3f);
        person.Frozen();
        Assert.Same(play.Root.gameConfig!.Mat_Frozen, person.renderer[0].SharedMaterial);
        // Freezing replaces the material but does not stop the dissolve's clock: 0.3 + 1.6 s
        // brings it to its usual end.
        play.Game.StepSeconds(1.6f);
        Assert.False(person.SceneObject.ActiveSelf);
        Assert.Equal(1, Kills);
    }

    [Fact]
    public void Killed_and_dissolving_characters_ignore_later_reactions()
    {
        var play = Play([RoleName.Kivo, RoleName.Tung], heads: 2);
        // Sets up both kinds of each state: one ragdoll and one single body are killed, the other
        // two are dissolving.
        HitByProjectile(Ragdoll(0));
        HitByProjectile(Head(0));
        Ragdoll(1).Acid();
        Head(1).Acid();
        Assert.Equal(2, Kills);

        play.Root.UseSkills(1);
        play.Game.StepSeconds(0.5f);
        // Neither the strike nor the darkening reaches them.
        Assert.All(People, p => Assert.False(ObjectOf(p).Transform.Find("Thunder")!.SceneObject.ActiveSelf));
        play.Root.UseSkills(0);
        Ragdoll(0).Broken(Vector3.Zero);
        Assert.False(Ragdoll(0).SceneObject.ActiveSelf);
        // Long enough for both dissolves and for the air strike's delay, so a late reaction would
        // show up in the counts.
        play.Game.StepSeconds(4f);

        // Only the two dissolves add their kills; nothing shattered.
        Assert.Equal(4, Kills);
        Assert.Empty(Shatters);
        Assert.Equal(0, play.Level!.isAcidNum);
    }

    /// <summary>The skill as its button starts it: the level's strike and the effect entity.</summary>
    static void StartSkill(PlayGame play, int skillId)
    {
        play.Root.UseSkills(skillId);
        // The effect id follows from the skill number: skill 0 uses AirStrike itself and skill 1
        // the id after it.
        var data = new EffectData(GameEntry.Entity.GenerateSerialId(), EffectIds.AirStrike + skillId)
        {
            KeepTime = skillId == 0 ? 8f : 3f,
            Position = skillId == 0 ? Vector3.Zero : play.Root.mainCamera!.Transform.Position + new Vector3(0, 0, 2.5f),
        };
        if (skillId == 0) GameEntry.Entity.ShowEffect<BombEffect>(data);
        else GameEntry.Entity.ShowEffect<ThunderEffect>(data);
    }

    /// <summary>
    /// The second value is the delay in seconds before the skill's blow lands: 1.5 for the storm, 3
    /// for the air strike.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(0, 3f)]
    public void A_skill_brings_down_every_character_of_the_level_and_wins_it(int skillId, float shatterAfter)
    {
        var play = Play([RoleName.Kivo, RoleName.Shark], heads: 1, hiddenHeads: 1, hiddenRagdolls: 1);
        // Hidden characters count as enemies too: two ragdolls, one single body and one hidden of
        // each kind make 5.
        Assert.Equal(5, play.Level!.levelData!.EnemyNum);
        var frozen = Ragdoll(0);
        var frozenHead = Head(0);
        frozen.Frozen();
        frozenHead.Frozen();
        var standing = Ragdoll(1);
        var hidden = People.Where(p => !ObjectOf(p).ActiveSelf).ToList();
        Assert.Equal(2, hidden.Count);

        StartSkill(play, skillId);
        play.Game.StepSeconds(0.25f);
        Assert.NotNull(play.Level.effect);
        // The storm strikes at once and shows the hidden ones; the air strike waits for its bomb.
        Assert.Equal(skillId != 0, ObjectOf(hidden[0]).ActiveSelf);
        Assert.Equal(skillId != 0, standing.Transform.Find("Thunder")!.SceneObject.ActiveSelf);

        // Together with the first 0.25 s this stops 0.15 s past the nominal delay, at 1.65 or 3.15
        // s, when nobody has fallen yet. The next 0.15 s must bring down all five.
        play.Game.StepSeconds(shatterAfter - 0.1f);
        Assert.True(frozen.SceneObject.ActiveSelf);
        // The bolt has flashed and gone out before the body it struck is thrown.
        Assert.All(standing.Transform.Find("Thunder")!.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        Assert.Equal(0, Kills);
        play.Game.StepSeconds(0.15f);
        Assert.False(frozen.SceneObject.ActiveSelf);
        Assert.False(frozenHead.SceneObject.ActiveSelf);
        Assert.Equal(5, Kills);
        Assert.All(hidden, p => Assert.True(ObjectOf(p).ActiveSelf && p.IsKilled && p.IsRagdoll));
        Assert.True(standing.IsRagdoll);
        play.Game.StepSeconds(0.3f);
        Assert.All(standing.renderer, r => Assert.InRange(r.SharedMaterial!.Color.R, 0.09f, 0.11f));
        // Only the two frozen characters shatter; the other three are thrown. Sorting makes the
        // check independent of the order in which the effects appear.
        Assert.Equal([EffectIds.BrokenDefault, EffectIds.BrokenSingleBody], Shatters.Order());

        Assert.Equal(5, play.Root.killNum);
        Assert.False(play.Root.canUseSkill);
        // Winning shows itself either as a level update or as the game-over panel, and either one
        // is accepted within 200 frames.
        Assert.True(play.Game.StepUntil(() => play.Count(GameEvents.UpdateLevelData.Name) == 1 || play.Game.Panel(UIFormId.GameOverUIPanel) != null, 200));
    }

    [Fact]
    public void A_reaction_whose_character_was_destroyed_while_it_waited_does_nothing()
    {
        var play = Play([RoleName.Kivo], heads: 1);
        Ragdoll(0).OnNBomb();
        Head(0).OnThunder();
        Assert.True(Head(0).Transform.Find("Thunder")!.SceneObject.ActiveSelf);
        // Works on a copy of the list, since destroying characters may change the list while it is
        // being walked.
        foreach (var p in People.ToList()) SceneObject.Destroy(ObjectOf(p));
        // Longer than both delays, 3 s and 1.5 s, so each pending reaction comes due after its
        // character is gone.
        play.Game.StepSeconds(3.5f);
        Assert.Equal(0, Kills);
    }
}
