/*
 * Checks that a warmed-up UI handles input, layout and drawing without heap allocation. One test
 * builds a canvas of mixed widgets, then a local function replays a 40-frame pointer script,
 * stepping and drawing each frame. The click count shows that the taps really landed.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Steady_frames_with_taps_drags_and_drawing_allocate_nothing()
    {
        var f = new UiFixture(540, 960, scaler: true);
        var clicks = 0;
        for (int i = 0; i < 20; i++)
        {
            var b = UiFixture.Image($"Btn{i}", f.Root.Transform, new Vector2(-400 + 40 * i, 600), new Vector2(80, 80)).SceneObject.AddComponent<Button>();
            // The twenty buttons share this counter, so a tap counts whichever of the overlapping
            // ones takes it: they are 80 wide but only 40 apart.
            b.OnClick.AddListener(() => clicks++);
            var label = Engine.UI.RectTransform.Create("Label", b.Transform).SceneObject.AddComponent<TextSdf>();
            label.Text = "Btn " + i;
            label.Alignment = TextAnchor.MiddleCenter;
        }
        var group = UiFixture.Box("Group", f.Root.Transform, Vector2.Zero, new Vector2(600, 600)).SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var view = UiFixture.Image("View", group.Transform, Vector2.Zero, new Vector2(400, 400));
        view.SceneObject.AddComponent<RectMask2D>();
        var content = Engine.UI.RectTransform.Create("Content", view.Transform);
        content.SizeDelta = new Vector2(400, 2000);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        for (int i = 0; i < 6; i++) UiFixture.Image($"Row{i}", content.Transform, Vector2.Zero, new Vector2(300, 120));
        var bar = UiFixture.Image("Bar", f.Root.Transform, new Vector2(0, -600), new Vector2(600, 40));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        var text = Engine.UI.RectTransform.Create("Wrapped", f.Root.Transform).SceneObject.AddComponent<Text>();
        text.Text = "a longer label that wraps over more than one line";
        // Recording stays off, since a growing call list would allocate and be counted against the
        // UI.
        var painter = new RecordingPainter { Recording = false };
        // Halves the first button's canvas position into pixels, giving (70, 180) in the 540 by
        // 960 window, with y down.
        var tap = f.Screen(new Vector2(-400, 600) * 0.5f);
        var drag = f.Screen(Vector2.Zero);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                switch (i % 40)
                {
                    case 0: f.Input.Press(tap); break;
                    case 1: f.Input.Release(tap); break;
                    case 10: f.Input.Press(drag); break;
                    case 11: case 12: case 13: f.Input.MoveTo(drag + new Vector2(0, -10 * (i % 40 - 10))); break;
                    case 14: f.Input.Release(); break;
                }
                bar.FillAmount = (i % 100) / 100f;
                f.World.Step(1 / 60f);
                f.Ui.Draw(painter);
                _ = f.Ui.EventSystem.IsPointerOverUI();
            }
        }

        // Two full 40-frame cycles, so each press, move and release branch has run before
        // measuring starts.
        Frames(80);                                  // warm up: first layout, text measures, JIT
        long allocated = Allocation.Bytes(() => Frames(400));

        Assert.Equal(0, allocated);
        // One tap per 40 frames: 2 in the 80 warm-up frames and 10 in the 400 measured ones.
        Assert.Equal(12, clicks);
    }
}
