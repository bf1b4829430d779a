/*
 * Checks what the skip-level and skill buttons do before, during and after a rewarded video whose
 * outcome the test decides. A test calls Play first, which boots the game and creates the _game
 * and _video that the other helpers and assertions use. It then taps a button, calls Finish or
 * Fail on the video, and steps frames until the panel, level or skill effect has reacted. Some
 * tests call StandIn after Play to swap the level's characters for StruckPerson objects, which
 * record the strike and report their kill through GameEvents.KillEnemy, so that wins follow from a
 * known head count.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Screens;

/// <summary>The in-game panel's skip-level and skill buttons, paid for with a scripted rewarded video.</summary>
public sealed class RewardedButtonsTests : IDisposable
{
    readonly QuietLog _log = new();
    /// <summary>
    /// A fresh name per test instance keeps saves of different tests apart, while the two runs that
    /// Play may make within one test share the directory.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rewarded-buttons-" + Guid.NewGuid().ToString("N"));
    GameHarness _game = null!;
    ScriptedRewardVideo _video = null!;

    public void Dispose()
    {
        // The game goes first, before its save directory is deleted. It is still null when a test
        // fails before Play has assigned it, hence the null check.
        _game?.Dispose();
        _log.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Boots on the saved level, picks the first weapon and waits until play runs and the buttons are in.</summary>
    GameUIPanel Play(int level = 1)
    {
        // A level other than 1 is reached through the save: a first run writes it to _dir and the
        // real run boots from it.
        if (level != 1)
        {
            // The using is scoped to this block, so the earlier run is disposed before the second
            // harness starts on the same directory.
            using var earlier = new GameHarness(_dir);
            earlier.StepToMain();
            earlier.Record.curLevel = level;
            earlier.Record.SaveGameData();
            // Saves land off the frame loop: let this one finish before the next run writes the same file.
            Engine.Storage.KeyValueStore.FlushAll();
        }
        _game = new GameHarness(_dir);
        var menu = _game.BootToMenu();
        _game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_0");
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming, 10));
        _game.StepSeconds(1f);
        // Created once play is running, so the requests a test counts are those made by its own
        // taps.
        _video = new ScriptedRewardVideo();
        return (GameUIPanel)_game.Panel(UIFormId.GameUIPanel)!;
    }

    /// <summary>
    /// Matching the end of the entry keeps level numbers apart: text ending in "Lv1" does not match
    /// an entry ending in "Lv11".
    /// </summary>
    int Logged(string text) => _log.Entries.Count(e => e.Text.EndsWith(text, StringComparison.Ordinal));

    /// <summary>
    /// Gives 0 while the toast panel has not opened. Labels that are hidden but still hold old text
    /// are left out by the active check.
    /// </summary>
    int Toasts(string text)
        => _game.Panel(UIFormId.PromptUIPanel)?.SceneObject.GetComponentsInChildren<TextSdf>().Count(t => t.Text == text && t.SceneObject.ActiveInHierarchy) ?? 0;

    /// <summary>
    /// Puts <paramref name="count"/> characters in place of the current level's own that fall to either skill and report their
    /// kill, as the level's own characters do.
    /// </summary>
    List<StruckPerson> StandIn(int count)
    {
        var level = _game.CurrentLevel!;
        // The stand-ins replace the level's own characters, so what the skills do to real ones stays out of it.
        foreach (var own in level.m_Persons)
            if (own is Behaviour behaviour) behaviour.SceneObject.SetActive(false);
        // Emptied after the loop above, which still needs the list to find the characters it
        // hides.
        level.m_Persons.Clear();
        var people = new List<StruckPerson>();
        for (int i = 0; i < count; i++)
        {
            var person = level.SceneObject.CreateChild("StandIn_" + i).AddComponent<StruckPerson>();
            level.m_Persons.Add(person);
            people.Add(person);
        }
        level.levelData!.EnemyNum = level.m_Persons.Count;
        return people;
    }

    /// <summary>
    /// A character that falls to the first strike of either skill. It has no body or physics, so
    /// its fall is just the IsKilled flag and the kill report.
    /// </summary>
    sealed class StruckPerson : Behaviour, IPerson
    {
        public bool IsKilled { get; set; }
        public bool IsFrozen { get; set; }
        public bool IsAcid { get; set; }
        public bool IsRagdoll { get; set; }
        public SceneObject? FX_Lighting { get; set; }
        public string StruckBy = "";

        public void OnThunder() => Strike("thunder");
        public void OnNBomb() => Strike("bomb");

        void Strike(string skill)
        {
            // Written before the killed check, so it names the latest strike, even one on a
            // character already down.
            StruckBy = skill;
            // Lets one character report one kill at most; a second report would push the kill
            // count past the number of characters.
            if (IsKilled) return;
            IsKilled = true;
            GameEvents.KillEnemy.Emit();
        }

        /// <summary>
        /// This and the three methods below are empty because the interface requires them, while
        /// the tests look only at strikes and kills.
        /// </summary>
        public void LookAtAttackPos(string sender, object? udata) { }
        public void Broken(Vector3 hitPosition) { }
        public void LimitVelocity() { }
        public void EnableRagdoll() { }
    }

    /// <summary>
    /// A lazy query over the live entities: each assertion that reads it sees the effects present
    /// at that moment.
    /// </summary>
    IEnumerable<Effect> SkillEffects => _game.Entities<Effect>().Where(e => e is BombEffect or ThunderEffect);

    [Fact]
    public void Skip_level_waits_for_the_video_then_counts_the_level_as_won_and_the_next_one_plays()
    {
        var panel = Play();
        var level = _game.CurrentLevel;
        _game.TapOn(panel, "Btn_SkipLevel");
        Assert.Equal(1, _video.Playing);
        Assert.Equal(1, Logged("上报自定义事件:DAVR_用户点击跳关_Lv1"));

        // While the video plays nothing moves on.
        _game.StepSeconds(1f);
        Assert.Null(_game.Panel(UIFormId.GameOverUIPanel));
        Assert.Equal(1, _game.Record.curLevel);

        _video.Finish();
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) != null, 10));
        Assert.Equal(2, _game.Record.curLevel);
        // The card claims nothing about the characters, who still stand after a skip.
        var cheer = _game.Panel(UIFormId.GameOverUIPanel)!.Transform.Find("Card/Cheer")!.SceneObject.GetComponentInChildren<Engine.UI.TextGraphic>()!;
        Assert.Equal("This level is done!", cheer.Text);
        // At least one character is still standing, so the win came from the skip and not from
        // kills.
        Assert.Contains(level!.SceneObject.GetComponentsInChildren<IPerson>(), p => !p.IsKilled);
        Assert.Equal(1, Logged("GameWin 游戏名: DAVR, 关卡数：1"));
        // The text stops before the level number, so this checks that success was reported once,
        // whichever level it names.
        Assert.Equal(1, _log.Entries.Count(e => e.Text.Contains("上报自定义事件:DAVR_用户跳关成功_Lv", StringComparison.Ordinal)));

        // The old panel has to be gone, play running and the new level in place; any one of these
        // alone can hold while the swap is still under way.
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) == null && GameEntry.Gaming && _game.CurrentLevel?.Name == "Level02", 400));
        Assert.NotSame(level, _game.CurrentLevel);
        Assert.Equal(1, Logged("GameStart 游戏名: DAVR, 关卡数：2"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_failed_video_shows_the_failure_toast_and_changes_nothing()
    {
        var panel = Play();
        StandIn(1);
        var level = _game.CurrentLevel;
        var mask = panel.Transform.Find("Skill_Mask")!.SceneObject;

        _game.TapOn(panel, "Btn_SkipLevel");
        _video.Fail();
        Assert.True(_game.StepUntil(() => Toasts(GameUIPanel.AdFailToast) == 1, 10));
        Assert.Equal(1, Logged("上报自定义事件:DAVR_用户点击跳关_Lv1"));
        Assert.Equal(1, Logged("上报自定义事件:DAVR_用户跳关失败_Lv1"));

        _game.TapOn(panel, "Btn_Skill");
        // Playing is back to one after the failure, so a failed video does not block the next
        // request; Requests below counts both.
        Assert.Equal(1, _video.Playing);
        _video.Fail();
        // Longer than the skill's two-second intro, so a skill started in spite of the failure
        // would have shown its effect by now.
        _game.StepSeconds(3f);
        Assert.Null(_game.Panel(UIFormId.GameOverUIPanel));
        Assert.Equal(1, _game.Record.curLevel);
        Assert.Same(level, _game.CurrentLevel);
        Assert.True(GameEntry.Gaming);
        Assert.False(mask.ActiveSelf);
        Assert.Empty(SkillEffects);
        Assert.Equal(2, _video.Requests);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void Skill_tints_the_screen_pops_its_icon_and_starts_on_the_level_two_seconds_after_the_video(int level, int forcedSkill)
    {
        var panel = Play(level);
        var people = StandIn(3);
        var mask = panel.Transform.Find("Skill_Mask")!.SceneObject;
        // The holder of both icons: its scale carries the pop, and its children, by skill index,
        // are the icons themselves.
        var icons = mask.Transform.GetChild(0);
        _game.TapOn(panel, "Btn_Skill");
        _video.Finish();

        int skill = panel.SkillIndex;
        Assert.Equal(forcedSkill, skill);
        Assert.True(mask.ActiveSelf);
        var tint = mask.GetComponent<Image>()!.Color;
        // Skill 0, the bomb, tints red and skill 1, the thunder, tints blue; both at half opacity.
        Assert.Equal(skill == 0 ? (1f, 0f, 0.18f) : (0.02f, 0.4f, 0.68f), (tint.R, tint.G, tint.B));
        Assert.Equal(0.5f, tint.A, 3);
        Assert.Equal([skill == 0, skill == 1], Enumerable.Range(0, 2).Select(i => icons.GetChild(i).SceneObject.ActiveSelf));

        _game.StepSeconds(0.35f);
        Assert.InRange(icons.LocalScale.X, 0.5f, 1.2f);
        // Together with the 0.35 s already stepped this stops 0.1 s before the intro ends; the 0.2
        // s after the check goes 0.1 s past it. For a 2 s intro the two looks fall at 1.9 s and
        // 2.1 s.
        _game.StepSeconds(SkillIntroSeconds() - 0.45f);
        Assert.Empty(SkillEffects);
        _game.StepSeconds(0.2f);
        var effect = Assert.Single(SkillEffects);
        // The icons have shrunk to nothing by the time the effect is there.
        Assert.Equal(0f, icons.LocalScale.X, 3);
        if (skill == 0)
        {
            Assert.IsType<BombEffect>(effect);
            Assert.Equal(Vector3.Zero, effect.CachedTransform.Position);
        }
        else
        {
            Assert.IsType<ThunderEffect>(effect);
            var camera = _game.GameRoot!.mainCamera!.Transform.Position;
            // The thunder is placed relative to the camera, 2.5 further along z, whereas the bomb
            // sits at the world origin. The distance check leaves room for float rounding.
            Assert.True(Vector3.Distance(camera + new Vector3(0, 0, 2.5f), effect.CachedTransform.Position) < 1e-3f);
        }

        // The skill strikes every character and the level is won; the level ends the skill ("OnSkillComplete")
        // and the tint fades out and goes.
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) != null, 60 * 4));
        Assert.All(people, p => Assert.Equal(skill == 0 ? "bomb" : "thunder", p.StruckBy));
        Assert.Equal(level + 1, _game.Record.curLevel);
        Assert.True(_game.StepUntil(() => !mask.ActiveSelf, 60 * 4));
        Assert.Empty(_log.Errors);
    }

    static float SkillIntroSeconds() => GameUIPanel.SkillIntroSeconds;

    [Fact]
    public void A_skill_whose_level_is_gone_when_it_starts_ends_at_once_instead_of_tinting_for_ever()
    {
        var panel = Play();
        StandIn(1);
        var mask = panel.Transform.Find("Skill_Mask")!.SceneObject;
        _game.TapOn(panel, "Btn_Skill");
        _video.Finish();
        // A level swap is under way when the icon has played out.
        var root = _game.GameRoot!;
        var level = root.m_CurLevel;
        _game.StepSeconds(1.5f);
        // The level is missing just from 1.5 s to 2.1 s, which spans the skill's start at 2 s. It
        // is put back afterwards, so the skill has to have ended by itself for the mask to go.
        root.m_CurLevel = null;
        _game.StepSeconds(0.6f);
        root.m_CurLevel = level;
        Assert.Empty(SkillEffects);
        Assert.True(_game.StepUntil(() => !mask.ActiveSelf, 40));
    }

    /// <summary>
    /// Skips tapped while a skill plays, by frames after its video: in its intro (before it starts), and while
    /// its strikes are on their way (the thunderstorm's land 3.7 s after the video, the air strike's 5.2 s).
    /// </summary>
    public static TheoryData<string, int> SkipsDuringSkills => new()
    {
        { "thunder", 10 }, { "thunder", 30 }, { "thunder", 80 },
        { "bomb", 10 }, { "bomb", 120 }, { "bomb", 170 },
    };

    [Theory]
    [MemberData(nameof(SkipsDuringSkills))]
    public void A_skip_while_a_skill_plays_wins_its_level_once_and_the_next_level_starts_clean(string skill, int skipFrame)
    {
        // Level 2 always gets the thunderstorm; on level 1, with only the air strike's icon, the draw picks it.
        int level = skill == "thunder" ? 2 : 1;
        var panel = Play(level);
        var mask = panel.Transform.Find("Skill_Mask")!.SceneObject;
        // Taking the second icon out of the holder leaves one child there, index 0, for the draw
        // to choose from.
        if (skill == "bomb") mask.Transform.GetChild(0).GetChild(1).SetParent(mask.Transform);
        var skipped = _game.CurrentLevel!;

        _game.TapOn(panel, "Btn_Skill");
        _video.Finish();
        Assert.Equal(skill == "thunder" ? 1 : 0, panel.SkillIndex);
        // Stops two frames short of the listed one before tapping: a skipFrame of 10 steps 8
        // frames here.
        _game.Step(skipFrame - 2);
        _game.TapOn(panel, "Btn_SkipLevel");
        _video.Finish();

        // The current level may be null during the swap, so the pattern asks for a level that
        // exists and differs from the skipped one.
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) == null && GameEntry.Gaming && _game.CurrentLevel is { } l && l != skipped, 60 * 8),
            "the next level did not come");
        var next = _game.CurrentLevel!;
        Assert.Equal($"Level{level + 1:00}", next.Name);
        // Long enough for every strike of the skill and a second level-complete panel, had one been coming.
        for (int i = 0; i < 60 * 6; i++)
        {
            _game.Step();
            // Looked at on each frame, because a second panel could open and close again within
            // the six seconds.
            Assert.Null(_game.Panel(UIFormId.GameOverUIPanel));
        }
        Assert.Equal(level + 1, _game.Record.curLevel);
        // A late strike from the old skill would show up here as a kill counted against the new
        // level.
        Assert.Equal(0, _game.GameRoot!.killNum);
        Assert.Same(next, _game.CurrentLevel);
        Assert.All(next.m_Persons, p => Assert.False(p.IsKilled));
        Assert.False(mask.ActiveSelf, "the skill's tint stays over the next level");
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void In_test_mode_both_buttons_pay_out_at_once_without_a_video()
    {
        var panel = Play();
        StandIn(1);
        // Switched off after Play has set up the scripted video, whose request count can then
        // prove that it was not asked.
        VnCommon.VnUtils.openAd = false;
        _game.TapOn(panel, "Btn_Skill");
        Assert.True(panel.Transform.Find("Skill_Mask")!.SceneObject.ActiveSelf);
        _game.TapOn(panel, "Btn_SkipLevel");
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) != null, 10));
        Assert.Equal(0, _video.Requests);
        // The skill is still in its intro when the skip wins the level, and the record moves on by
        // one level, from 1 to 2.
        Assert.Equal(2, _game.Record.curLevel);
    }

    [Fact]
    public void With_every_character_down_the_skill_is_refused_without_a_video()
    {
        var panel = Play();
        int enemies = StandIn(2).Count;
        for (int i = 0; i < enemies; i++)
        {
            GameEvents.KillEnemy.Emit();
            _game.Step();
        }
        _game.TapOn(panel, "Btn_Skill");
        Assert.True(_game.StepUntil(() => Toasts(GameUIPanel.AllEnemiesKilledToast) == 1, 10));
        // The refusal comes before any video is requested, so the player does not watch one for
        // nothing.
        Assert.Equal(0, _video.Requests);
    }

    // The level's own characters, ragdoll and single-body: level 2 always gets the thunderstorm, level 1 either skill.
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_skill_brings_down_every_character_of_an_authored_level_a_frozen_one_shattered_and_the_level_is_won(int level)
    {
        var panel = Play(level);
        // Copied to a list of its own, so the checks after the fight still cover the full cast if
        // the level's list changes.
        var people = _game.CurrentLevel!.m_Persons.ToList();
        Assert.Equal(people.Count, _game.CurrentLevel.levelData!.EnemyNum);
        ((KnockbackTarget)people[0]).Frozen();

        _game.TapOn(panel, "Btn_Skill");
        _video.Finish();
        Assert.True(_game.StepUntil(() => _game.GameRoot!.killNum >= people.Count, 60 * 6), $"{_game.GameRoot!.killNum} of {people.Count} down");
        Assert.All(people, p => Assert.True(p.IsKilled));
        // The frozen character is switched off instead of going limp, which is why the ragdoll
        // check below skips the first entry.
        Assert.False(((Component)people[0]).SceneObject.ActiveSelf);
        Assert.All(people.Skip(1), p => Assert.True(p.IsRagdoll));
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) != null, 120));
        Assert.Equal(level + 1, _game.Record.curLevel);
        Assert.Empty(_log.Errors);
    }
}
