using Game.Tests.Harness;

namespace Game.Tests.Base;

public sealed class SteadyFrameTests
{
    [Fact]
    public void BootedGame_steady_frames_on_the_menu_allocate_nothing()
    {
        using var game = new GameHarness();
        using (new QuietLog())
        {
            game.StepToMain();
            game.StepUntil(() => game.CurrentLevel != null, 30);
            // Steady means after the hand-over from the loading panel, with the menu up and its entrance done.
            Assert.True(game.StepUntil(() => game.Panel(QORN.UIFormId.MainUIPanel) != null, 300));
            game.Step(120);
        }

        long allocated = Allocation.Bytes(() => game.Step(120));
        Assert.Equal(0, allocated);
    }
}
