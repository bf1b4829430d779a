using System.Globalization;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>
/// The bot boots the game, picks a weapon on the menu and plays the ten levels with it, one mode per row.
/// </summary>
public sealed class BotPlaysEveryLevelTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_weapon_wins_all_ten_levels_from_the_menu_and_each_win_is_saved(int mode)
    {
        using var log = new QuietLog();
        var weapon = BotMode.All[mode];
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
}
