/*
 * Starts the game from saved data, enters play through the menu, taps the skill button and
 * finishes the scripted video, then waits for the kills, the win panel and the saved next level.
 * The harnesses of one run share a data folder, which is how a starting level other than 1 reaches
 * the game.
 */
using Engine.Core;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>The skills played end to end: the in-game panel's skill button on an authored level, paid by a video.</summary>
public sealed class SkillButtonTests : IDisposable
{
    readonly QuietLog _log = new();
    readonly string _dir = Path.Combine(Path.GetTempPath(), "skill-button-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Built inside the test, after any earlier save, so it is still null if that first part fails;
    /// Dispose allows for it.
    /// </summary>
    GameHarness _game = null!;

    public void Dispose()
    {
        _game?.Dispose();
        _log.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // Level 2 always gets the thunderstorm; level 1 either skill.
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void The_skill_button_brings_down_every_character_of_the_level_and_the_level_is_won(int level)
    {
        if (level != 1)
        {
            // Disposed at the end of this block, before the second harness opens the same folder
            // and reads the saved level.
            using var earlier = new GameHarness(_dir);
            earlier.StepToMain();
            earlier.Record.curLevel = level;
            earlier.Record.SaveGameData();
        }
        _game = new GameHarness(_dir);
        var menu = _game.BootToMenu();
        _game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_0");
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming, 10));
        _game.StepSeconds(1f);
        var video = new ScriptedRewardVideo();
        var panel = (GameUIPanel)_game.Panel(UIFormId.GameUIPanel)!;
        var current = _game.CurrentLevel!;
        // A copy, so the later checks do not depend on changes to the level's own list.
        var people = current.m_Persons.ToList();
        Assert.Equal(people.Count, current.levelData!.EnemyNum);
        // One of them stands frozen: the skill shatters it.
        ((KnockbackTarget)people[0]).Frozen();

        _game.TapOn(panel, "Btn_Skill");
        video.Finish();
        Assert.True(_game.StepUntil(() => _game.GameRoot!.killNum >= people.Count, 60 * 6), $"{_game.GameRoot!.killNum} of {people.Count} down");
        Assert.All(people, p => Assert.True(p.IsKilled));
        // The frozen one shatters and is switched off, while the others end as ragdolls.
        Assert.False(((Component)people[0]).SceneObject.ActiveSelf);
        Assert.All(people.Skip(1), p => Assert.True(p.IsRagdoll));
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) != null, 120));
        Assert.Equal(level + 1, _game.Record.curLevel);
        Assert.Empty(_log.Errors);
    }
}
