using Engine.Diagnostics;
using Game.Tests.Harness;

namespace Game.Tests.Base;

public sealed class SteadyFrameTests
{
    [Fact]
    public void BootedGame_SteadyFramesOnTheMenu_AllocateNothing()
    {
        Log.ConsoleEnabled = false;
        using var game = new GameHarness();
        game.StepToMain();
        game.StepUntil(() => game.CurrentLevel != null, 30);
        // Steady means after the hand-over from the loading panel, with the menu up and its entrance done.
        Assert.True(game.StepUntil(() => game.Panel(QORN.UIFormId.MainUIPanel) != null, 300));
        game.Step(120);
        Log.ConsoleEnabled = true;

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes in 120 steady frames");
    }
}
