using System.Globalization;
using Engine.Core;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>
/// Every character of every level can be reached by the aimed weapons from the game camera: some body part
/// of it, or a breakable thing in front of it, is met first by the aim ray through its screen point, no
/// farther than the weapons' reach.
/// </summary>
public sealed class LevelReachTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_character_has_a_part_in_the_aimed_weapons_reach()
    {
        using var log = new QuietLog();
        using var bot = new GameBot();
        bot.ChooseMode(0);
        var root = bot.Game.GameRoot!;
        var far = new List<string>();
        for (int n = 1; n <= GameData.LevelCount; n++)
        {
            var level = bot.Game.CurrentLevel!;
            Assert.Equal($"Level{n:00}", level.Name);
            foreach (var target in level.GetComponentsInChildren<KnockbackTarget>().Where(t => t is IPerson))
            {
                float reach = bot.NearestAimDistance(target);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level.Name} {target.SceneObject.Name}: {reach:0.00} m"));
                if (reach > HandControllerBase.maxMoveLimit)
                    far.Add(string.Create(CultureInfo.InvariantCulture, $"{level.Name} {target.SceneObject.Name} ({reach:0.00} m)"));
            }
            // The test tool's level swap: the next saved level in place of this one.
            bot.Game.Record.curLevel++;
            root.ChangeLevel();
            Assert.True(bot.Game.StepUntil(() => bot.Game.CurrentLevel is { } next && next != level, 30));
            bot.Game.Step(2);
        }
        Assert.Empty(far);
    }
}
