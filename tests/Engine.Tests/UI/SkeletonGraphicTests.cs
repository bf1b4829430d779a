/*
 * Checks clip playback on SkeletonGraphic: which clip is current, when completion is reported and
 * what size is drawn. Title builds a graphic with two clips, "moves" of 1 second and "exit" of
 * 0.5, and sends completed clip names to the caller's list. World steps advance the clips, and a
 * draw into a RecordingPainter shows the resulting size.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SkeletonGraphicTests
{
    static SkeletonGraphic Title(UiFixture f, List<string> completions)
    {
        var g = RectTransform.Create("Title", f.Root.Transform).SceneObject.AddComponent<SkeletonGraphic>();
        g.AddClip("moves", 1f, SkeletonMotion.DropIn);
        g.AddClip("exit", 0.5f, SkeletonMotion.ScaleOut);
        g.OnComplete.AddListener(completions.Add);
        return g;
    }

    [Fact]
    public void Clip_reports_its_name_and_completes_once_unless_looping()
    {
        var f = new UiFixture();
        var done = new List<string>();
        var title = Title(f, done);
        Assert.Null(title.CurrentAnimation);

        Assert.True(title.SetAnimation("moves", false));
        // 30 frames are 0.5 s, half the clip. The next 40 bring it to 1.17 s, past the end, and
        // the 120 after that must not report it again.
        f.World.Step(30, 1 / 60f);
        Assert.Empty(done);
        f.World.Step(40, 1 / 60f);
        Assert.Equal(new[] { "moves" }, done);
        f.World.Step(120, 1 / 60f);
        Assert.Equal(new[] { "moves" }, done);
        Assert.Equal("moves", title.CurrentAnimation);
        Assert.True(title.IsComplete);

        Assert.True(title.SetAnimation("exit", true));
        f.World.Step(70, 1 / 60f);                  // a little over two laps
        // 70 frames are 1.17 s, or 2.3 laps of 0.5 s, so two more reports.
        Assert.Equal(new[] { "moves", "exit", "exit" }, done);
        Assert.False(title.IsComplete);
    }

    [Fact]
    public void Unknown_clip_is_refused_and_the_current_one_plays_on()
    {
        var f = new UiFixture();
        var title = Title(f, new List<string>());
        title.SetAnimation("moves", true);
        using (var log = new QuietLog())
        {
            Assert.False(title.SetAnimation("dance", false));
            Assert.True(log.Contains("dance"));
        }
        Assert.Equal("moves", title.CurrentAnimation);
    }

    [Fact]
    public void Drop_in_grows_to_full_size_and_exit_leaves_nothing_drawn()
    {
        var f = new UiFixture(1000, 1000);
        var title = Title(f, new List<string>());
        var painter = new RecordingPainter();
        title.SetAnimation("moves", false);
        // Five steps of 0.1 s reach the middle of the clip.
        f.World.Step(5, 0.1f);
        f.Ui.Draw(painter);
        var half = Assert.Single(painter.Calls);
        Assert.Equal(75, half.Size.X, 3);           // 1 - (1 - 0.5)^2 of 100
        f.World.Step(10, 0.1f);
        // The painter keeps adding to its list, so it is emptied before each new draw.
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        Assert.Equal(new Vector2(100, 100), Assert.Single(painter.Calls).Size);

        title.SetAnimation("exit", false);
        f.World.Step(10, 0.1f);
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        // At the end of the clip the scale is zero and no draw call may be issued.
        Assert.Empty(painter.Calls);
    }
}
