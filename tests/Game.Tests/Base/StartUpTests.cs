using Engine.Diagnostics;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class StartUpTests
{
    [Fact]
    public void Boot_ReachesMain_ShowsRootAndSavedLevel()
    {
        using var capture = Log.Capture();
        Log.ConsoleEnabled = false;
        using var game = new GameHarness();
        var order = new List<string>();
        game.StepUntil(() =>
        {
            var name = game.CurrentProcedure?.GetType().Name;
            if (name != null && (order.Count == 0 || order[^1] != name)) order.Add(name);
            return game.CurrentLevel != null;
        });
        Log.ConsoleEnabled = true;

        Assert.Equal(["ProcedureLaunch", "ProcedureSplash", "ProcedurePreload", "ProcedureMain"], order);
        var root = game.GameRoot;
        Assert.NotNull(root);
        Assert.Equal("GameRoot", root.Name);
        Assert.Equal(-1, root.Id);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Info && e.Text == "GameRoot");
        Assert.Equal("Level01", game.CurrentLevel!.Name);
        Assert.Equal(-2, game.CurrentLevel.Id);
        Assert.NotNull(root.gameConfig);
        Assert.False(GameEntry.Gaming || GameEntry.GMMode || GameEntry.GamePause);
        Assert.Equal(10, GameData.LevelCount);
    }
}
