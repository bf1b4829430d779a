/*
 * Plays small levels from start to finish and checks how kills, the win, the level swap, the
 * skills and the release of pools affect one another. A test builds a PlayGame from a list of
 * enemy numbers, one entry per level, then acts through hits, emitted events or direct calls on
 * the root. It steps the game by hand between action and assertion, because panels, tweens, timed
 * skills and level loading take frames to finish. Results are read from the root's counters, the
 * record, the counted events and the pools. The swap tests keep the old level's reference, so that
 * a fresh instance can be told from the one it replaces.
 */
using System.Numerics;
using AppFramework.ObjectPools;
using Engine.Core;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the errors and warnings
    /// gathered here belong to one case alone.
    /// </summary>
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Single makes this throw when no pool, or more than one, carries the group's name, so a
    /// renamed pool fails the test at once instead of reading as empty.
    /// </summary>
    static ObjectPoolBase Pool(string group) => GameEntry.ObjectPool.GetAllObjectPools().Single(p => p.Name == $"Entity Instance Pool ({group})");

    /// <summary>
    /// Level one has 3 enemies, so the loop takes killNum through 1, 2 and 3, and canUseSkill holds
    /// after the first two kills and drops with the third. The test then plays the panel's part by
    /// saving the next level and calling NextLevel, and follows the swap into level two.
    /// </summary>
    [Fact]
    public void Every_kill_counts_once_the_last_wins_the_panel_opens_and_the_next_level_replaces_the_won_one()
    {
        using var play = new PlayGame([3, 2]);
        var root = play.Root;
        var level1 = play.Level!;
        var people = play.Characters.ToList();
        Assert.Equal(3, level1.levelData!.EnemyNum);
        // Saving 5 up front tells the live record from the saved one: after three kills the record
        // reads 5 + 3 = 8 while the saved count is still 5.
        play.Game.Record.killCount = 5;
        play.Game.Record.SaveGameData();

        for (int i = 0; i < people.Count; i++)
        {
            Assert.Equal(HitOutcome.KnockedBack | HitOutcome.LivingPerson, play.Hit(people[i]));
            // A second hit on someone already knocked back must not count again; if it did,
            // killNum would run ahead of i + 1.
            play.Hit(people[i], "Head");
            play.Game.Step(3);
            Assert.Equal(i + 1, root.killNum);
            Assert.Equal(i + 1, play.Count(GameEvents.UpdateKillData.Name));
            Assert.True(root.m_CamTween.IsActive(), "each kill shakes the root");
            Assert.Equal(i < 2, root.canUseSkill);
        }
        Assert.Equal(3, play.Count(GameEvents.KillEnemy.Name));
        Assert.False(GameUIPanel.CanClick);
        Assert.All(people, p => Assert.True(p.IsRagdoll && p.IsKilled));
        Assert.Equal(8, play.Game.Record.killCount);
        // Kills are saved with the record, which the level-complete panel writes, not by the kill itself.
        Assert.Equal(5, play.SavedKillCount);

        // Three frames after the last kill the panel is still closed; it opens within the next
        // 1.05 seconds, with the root as its argument.
        Assert.Null(play.Game.Panel(UIFormId.GameOverUIPanel));
        play.Game.StepSeconds(1.05f);
        var panel = (TestPanel)play.Game.Panel(UIFormId.GameOverUIPanel)!;
        Assert.Same(root, panel.OpenedWith);
        play.Game.Step(30);
        Assert.All(people, p => Assert.True(CharacterFixture.Bone(p, "Hips").Transform.Position.Z > 3.3f, "the character flew off"));

        // What the panel does before it calls the swap: the next level is saved.
        play.Game.Record.curLevel = 2;
        play.Game.Record.SaveGameData();
        root.NextLevel();
        // The win flag comes between 0.25 and 0.35 seconds after NextLevel, while the old level is
        // still the current one, so code reading GameWin can still meet the won level.
        play.Game.StepSeconds(0.25f);
        Assert.False(GameEntry.GameWin);
        play.Game.StepSeconds(0.1f);
        Assert.True(GameEntry.GameWin);
        Assert.Same(level1, play.Level);
        // Level can be null between the two levels, so the condition asks for a level that exists
        // and is a different instance.
        Assert.True(play.Game.StepUntil(() => play.Level != null && play.Level != level1, 90));
        Assert.Equal(1, play.Count(GameEvents.UpdateLevelData.Name));
        Assert.Equal("Level02", play.Level!.Name);
        Assert.True(level1.IsDestroyed, "the won level's instance was released from its pool");
        Assert.Equal(2, play.Level.levelData!.EnemyNum);
        Assert.Equal((0, true), (root.killNum, root.canUseSkill));
        Assert.True(play.Game.StepUntil(() => GameEntry.Gaming && !GameEntry.GameWin, 5));
        // The level is already in play here, but PlayAnimation follows slightly later, within the
        // next 0.12 seconds.
        Assert.Equal(0, play.Count(GameEvents.PlayAnimation.Name));
        play.Game.StepSeconds(0.12f);
        Assert.Equal(1, play.Count(GameEvents.PlayAnimation.Name));
        // The root was shaken by the kills and must be back at the origin, or the new level would
        // start with an offset.
        Assert.Equal(Vector3.Zero, root.CachedTransform.Position);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The win under the main menu undoes its own kills: 7 + 2 gives 9, and one step after the hits
    /// the record and the saved count both read 7. No game-over panel appears, and the level that
    /// follows has the same name.
    /// </summary>
    [Fact]
    public void A_last_kill_under_the_main_menu_takes_the_kills_back_saves_and_shows_the_same_level_afresh()
    {
        using var play = new PlayGame([2]);
        play.Game.Record.killCount = 7;
        GameEntry.UI.OpenUIForm(UIFormId.MainUIPanel);
        Assert.True(play.Game.StepUntil(() => play.Game.Panel(UIFormId.MainUIPanel) != null, 10));
        var level = play.Level!;

        foreach (var person in play.Characters.ToList()) play.Hit(person);
        play.Game.Step();
        Assert.Equal(7, play.Game.Record.killCount);
        Assert.Equal(7, play.SavedKillCount);
        // A kill after the win counts but starts no second swap.
        GameEvents.KillEnemy.Emit();
        Assert.Equal(8, play.Game.Record.killCount);

        // Both levels are called Level01, so the reference is what shows that a new instance came
        // up.
        Assert.True(play.Game.StepUntil(() => play.Level != null && play.Level != level, 120));
        Assert.Equal("Level01", play.Level!.Name);
        Assert.Null(play.Game.Panel(UIFormId.GameOverUIPanel));
        // The extra wait gives a second swap time to happen; it would show as a second
        // UpdateLevelData event.
        play.Game.StepSeconds(1.5f);
        Assert.Equal(1, play.Count(GameEvents.UpdateLevelData.Name));
        Assert.Equal(0, play.Root.killNum);
        Assert.Empty(_log.Errors);
        // A refused hide is looked for among the warnings, since the error check alone would miss
        // it.
        Assert.DoesNotContain(_log.Warnings, w => w.Contains("Cannot hide"));
    }

    [Fact]
    public void The_shown_root_takes_the_main_camera_and_keeps_it_off_until_play_starts()
    {
        using var play = new PlayGame([1]);
        var camera = play.Root.mainCamera!;
        Assert.True(camera.IsMain);
        Assert.Same(play.Root.CachedTransform, camera.Transform.Parent);
        Assert.False(camera.Enabled);
        Assert.NotNull(play.Root.HandControllerMgr);
        Assert.Same(camera, play.Root.HandControllerMgr!.m_Camera);
        play.Game.MainProcedure!.OpenCamera();
        Assert.True(camera.Enabled);
    }

    /// <summary>
    /// Covers two unrelated groups of calls: the looks and gravity a plain body takes, and the
    /// hooks through which a level's scene turns and slides the root.
    /// </summary>
    [Fact]
    public void Plain_bodies_take_the_configured_looks_and_scene_hooks_turn_and_slide_the_root()
    {
        using var play = new PlayGame([1]);
        var config = play.Root.gameConfig!;
        var ball = HitDispatchTests.Place(play.Game.World, p => Content.Game.Props.Ball(p, new Vector3(0, 0, 2)));
        var target = ball.GetComponent<KnockbackTarget>()!;
        target.Frozen();
        Assert.All(target.renderer, r => Assert.Same(config.Mat_Frozen, r.SharedMaterial));
        // Frozen assigns the configured material itself, while Acid assigns a separate one with
        // the same shader, so changes made to it leave the shared configuration alone.
        target.Acid();
        var acid = target.renderer[0].SharedMaterial!;
        Assert.NotSame(config.Mat_Acid, acid);
        Assert.Equal(config.Mat_Acid!.Shader, acid.Shader);
        // A repeated Acid must keep the material made by the first call instead of making another.
        target.Acid();
        Assert.All(target.renderer, r => Assert.Same(acid, r.SharedMaterial));
        // Both flags are first set to the opposite of what UseGarvity should leave, so the check
        // cannot pass on the ball's starting state.
        target.rb!.IsKinematic = true;
        target.rb.UseGravity = false;
        target.UseGarvity();
        Assert.True(target.rb.UseGravity && !target.rb.IsKinematic);

        // The hooks find the root as soon as they are added below the level's scene object; no
        // frame is stepped before the check.
        var hooks = play.Level!.SceneObject.CreateChild("Hooks").AddComponent<GameRootEvent>();
        Assert.Same(play.Root, hooks.m_GameRoot);
        hooks.ToRotate();
        hooks.ToMoveX(1.5f);
        play.Game.StepSeconds(0.6f);
        Assert.Equal(1.5f, play.Root.CachedTransform.LocalPosition.X, 3);
        Assert.Equal(90f, Engine.MathUtil.Rotation.Angle(Quaternion.Identity, play.Root.CachedTransform.LocalRotation), 1);
    }

    /// <summary>
    /// With 3 enemies the gate closes when kills plus dissolving characters reach 3: 1 + 1 = 2
    /// leaves it open, while 2 + 1 and 0 + 3 close it. GetCanUseSkill also writes its result back,
    /// which is why the last two columns give the returned value and the field. A gate already
    /// closed stays closed, even at 1 + 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true, true)]
    [InlineData(1, 1, true, true, true)]
    [InlineData(2, 1, true, false, false)]
    [InlineData(0, 3, true, false, false)]
    [InlineData(1, 0, false, false, false)]
    public void The_skill_gate_closes_once_every_character_is_down_or_dissolving(int kills, int acid, bool open, bool expected, bool after)
    {
        using var play = new PlayGame([3]);
        play.Root.killNum = kills;
        play.Level!.isAcidNum = acid;
        play.Root.canUseSkill = open;
        Assert.Equal(expected, play.Root.GetCanUseSkill());
        Assert.Equal(after, play.Root.canUseSkill);
    }

    /// <summary>
    /// The event carries a change, not a total: 1 + 1 - 1 leaves 1.
    /// </summary>
    [Fact]
    public void The_acid_count_follows_its_event_while_the_level_is_shown()
    {
        using var play = new PlayGame([2]);
        GameEvents.UpdateAcidNum.Emit(1);
        GameEvents.UpdateAcidNum.Emit(1);
        GameEvents.UpdateAcidNum.Emit(-1);
        Assert.Equal(1, play.Level!.isAcidNum);
    }

    /// <summary>
    /// The wait column is in milliseconds and runs from the strike to the completion event. The
    /// strike falls between 0.15 and 0.25 seconds after UseSkills, so for a wait of 3000 completion
    /// is still missing at 3.15 seconds and present at 3.30.
    /// </summary>
    [Theory]
    [InlineData(0, "NBomb", 3000)]
    [InlineData(1, "Thunder", 1000)]
    [InlineData(5, "Thunder", 1000)]
    public void The_skills_strike_every_character_after_a_moment_then_report_completion(int skillId, string strike, int wait)
    {
        // The level template is replaced by one holding two probes, the second inactive, which
        // shows that hidden characters are collected, counted in EnemyNum and struck too.
        using var play = new PlayGame([0], w => TestAssets.Catalog(w).RegisterTemplate(AssetUtility.GetLevelAsset("Level01"), () =>
        {
            var root = SceneObject.CreateTemplate("Level01");
            root.CreateChild("A").AddComponent<SkillProbe>();
            var hidden = root.CreateChild("B");
            hidden.AddComponent<SkillProbe>();
            hidden.SetActive(false);
            return root;
        }));
        var probes = play.Level!.m_Persons.Cast<SkillProbe>().ToList();
        Assert.Equal(2, probes.Count);
        Assert.Equal(2, play.Level.levelData!.EnemyNum);

        play.Root.UseSkills(skillId);
        play.Game.StepSeconds(0.15f);
        Assert.All(probes, p => Assert.Empty(p.Calls));
        play.Game.StepSeconds(0.1f);
        Assert.All(probes, p => Assert.Equal([strike], p.Calls));
        play.Game.StepSeconds(wait / 1000f - 0.1f);
        Assert.Equal(0, play.Count(GameEvents.OnSkillComplete.Name));
        play.Game.StepSeconds(0.15f);
        Assert.Equal(1, play.Count(GameEvents.OnSkillComplete.Name));
    }

    /// <summary>
    /// A level goes back to its pool hidden, not destroyed: a skill under way on it reports its end at once,
    /// and neither it nor its characters' own timed strikes go on there.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_level_hidden_while_its_skill_plays_ends_the_skill_and_nothing_strikes_in_the_pool(int skillId)
    {
        using var play = new PlayGame([2]);
        var level = play.Level!;
        var people = play.Characters.ToList();
        play.Root.UseSkills(skillId);
        // Half a second is past the strike but short of the shorter wait of 1000 ms, so the skill
        // is still under way when the level is hidden.
        play.Game.StepSeconds(0.5f);
        Assert.Equal(0, play.Count(GameEvents.OnSkillComplete.Name));

        GameEntry.Entity.HideEntity(level);
        play.Game.Step(2);
        Assert.Equal(1, play.Count(GameEvents.OnSkillComplete.Name));
        Assert.False(level.IsDestroyed);

        // Five seconds outlast the longest wait of 3000 ms, so a timer left running would show as
        // a kill or a second completion.
        play.Game.StepSeconds(5f);
        Assert.Equal(0, play.Count(GameEvents.KillEnemy.Name));
        Assert.All(people, p => Assert.False(p.IsKilled || p.IsRagdoll));
        Assert.Equal(1, play.Count(GameEvents.OnSkillComplete.Name));
    }

    [Fact]
    public void The_level_swap_releases_the_level_and_projectile_pools_and_keeps_the_effects()
    {
        using var play = new PlayGame([1, 1]);
        var entity = GameEntry.Entity;
        entity.ShowEffect(new EffectData(entity.GenerateSerialId(), EffectIds.GroundPuff) { KeepTime = 0.1f });
        play.Game.StepSeconds(0.3f);
        Assert.Equal(1, Pool("Effect").CanReleaseCount);

        // The hit adds a second effect, which is idle again after 0.3 seconds. The count of 2 is
        // the baseline that the swap must leave untouched.
        play.Hit(play.Characters.Single());
        play.Game.StepSeconds(0.3f);
        int idleEffects = Pool("Effect").CanReleaseCount;
        Assert.Equal(2, idleEffects);
        var first = play.Level;
        play.Root.NextLevel();
        Assert.True(play.Game.StepUntil(() => play.Level != null && play.Level != first, 120));
        Assert.True(first!.IsDestroyed);
        // The pool holds the new level, which is in use, and nothing idle.
        Assert.Equal((1, 0), (Pool("Level").Count, Pool("Level").CanReleaseCount));
        Assert.Equal(idleEffects, Pool("Effect").CanReleaseCount);

        // The test tools' change keeps the count and releases every level pool.
        play.Root.killNum = 1;
        var before = play.Level;
        play.Root.ChangeLevel();
        Assert.True(play.Game.StepUntil(() => play.Level != before && play.Level != null, 30));
        Assert.Equal(1, play.Root.killNum);
        Assert.True(before!.IsDestroyed);
    }

    // The game's own pools come first (Game, Level, Effect, Projectile), so the swap's walk ends at the
    // entity projectile pool; the test tools' change releases every level pool wherever it stands.
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Level Props|Level After")]
    public void The_pool_walk_releases_level_pools_and_ends_at_the_first_projectile_pool(bool stopAtProjectiles, string released)
    {
        using var play = new PlayGame([1]);
        // The order matters: a level pool stands on either side of the projectile pool, so a walk
        // that stopped there would release the first and miss the second.
        string[] names = ["Level Props", "Bullet Projectiles", "Level After", "Other"];
        var idle = new Dictionary<string, SceneObject>();
        foreach (var name in names)
        {
            var obj = new SceneObject(name);
            // The object is registered as not spawned, which leaves it idle and open to release;
            // an object in use would stay whatever the walk did.
            GameEntry.ObjectPool.CreateSingleSpawnObjectPool<SceneObjectPool>(name).Register(SceneObjectPool.Create(obj), spawned: false);
            idle[name] = obj;
        }
        GameRoot.ReleaseLevelPools(stopAtProjectiles);
        foreach (var name in names) Assert.Equal(released.Split('|').Contains(name), idle[name].IsDestroyed);
        // The shown level is in use, so it stays.
        Assert.False(play.Level!.IsDestroyed);
    }

    /// <summary>A stand-in character that records which skill struck it.</summary>
    sealed class SkillProbe : KnockbackTarget, IPerson
    {
        /// <summary>
        /// Kept as a list so that a test can demand exactly one strike of the right kind; a
        /// repeated or different strike makes the comparison fail.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool IsKilled { get; set; }
        public bool IsFrozen { get; set; }
        public bool IsAcid { get; set; }
        public bool IsRagdoll { get; set; }
        public SceneObject? FX_Lighting { get; set; }
        public void LookAtAttackPos(string sender, object? udata) { }
        public void Broken(Vector3 hitPosition) => Calls.Add("Broken");
        public void LimitVelocity() { }
        public void EnableRagdoll() { }
        public void OnThunder() => Calls.Add("Thunder");
        public void OnNBomb() => Calls.Add("NBomb");
    }
}
