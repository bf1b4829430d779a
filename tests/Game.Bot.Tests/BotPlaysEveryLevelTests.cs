using System.Globalization;
using Content.Game.Hands;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>
/// The bot boots the game, picks a weapon on the menu and plays the ten levels with it, one mode per row.
/// </summary>
public sealed class BotPlaysEveryLevelTests(ITestOutputHelper output)
{
    /// <summary>Every weapon of the rig, so that a weapon added to the game is played here too.</summary>
    public static TheoryData<int> Modes => new(Enumerable.Range(0, HandRigTemplate.WeaponNames.Length));

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_weapon_wins_all_ten_levels_from_the_menu_and_each_win_is_saved(int mode)
    {
        using var log = new QuietLog();
        var weapon = BotMode.Of(mode);
        using var bot = new GameBot();
        bot.ChooseMode(mode);

        var played = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            played.Add(bot.Game.CurrentLevel!.Name);
            bot.PlayLevel(weapon.Tactic);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{weapon.Weapon}: {string.Join(", ", played.Zip(bot.LevelTimes, (l, t) => $"{l} {t:0.0} s"))}"));
        Assert.Equal(Enumerable.Range(1, 10).Select(n => $"Level{n:00}"), played);
        Assert.Empty(bot.Faults);
        Assert.Equal(GameBot.StartLevel + 10, bot.Game.Record.curLevel);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The last level's characters stand on a stage; cannonballs that skim a standing character's side push its
    /// own body before the hit lands. Fired at steadily, grazing shots and all, every one of them goes down.
    /// </summary>
    [Fact]
    public void The_cannon_fired_steadily_at_the_last_level_wins_it_with_grazing_shots()
    {
        using var log = new QuietLog();
        using var bot = new GameBot();
        bot.ChooseMode(6);
        for (int n = 1; n < 10; n++) bot.SwapLevel();
        Assert.Equal("Level10", bot.Game.CurrentLevel!.Name);
        bot.Game.StepSeconds(0.5f);

        bool won = bot.PlayLevel(BotTactic.GrazingRelease);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"won in {bot.LevelTimes[0]:0.0} s"));
        Assert.True(won && bot.Faults.Count == 0, string.Join("\n", bot.Faults));
        Assert.Empty(log.Errors);
    }
}
