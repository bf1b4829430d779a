/*
 * Checks tweens on interface objects: fades, anchored moves and scale pulses. Tests build a small
 * widget, start tweens on its components or through a placed animation component, then step the
 * world and read the properties back. They also cover how such tweens end, either because the
 * widget is destroyed or because one of its two targets, the rectangle or the transform, is
 * killed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void Interface_tweens_reach_their_end_and_die_with_their_target()
    {
        var world = new World();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("panel", canvas.Transform);
        var rt = panel.AddComponent<RectTransform>();
        var group = panel.AddComponent<CanvasGroup>();
        var image = panel.AddComponent<Image>();

        group.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        rt.DOAnchorPosX(100f, 0.5f).SetEase(Ease.Linear);
        var fade = image.DOFade(0.2f, 1f);
        // Forty frames are about 0.67 s, past the two 0.5 s tweens but inside the 1 s image fade,
        // which must still be running when the panel is destroyed.
        world.Step(40, 1 / 60f);

        Assert.Equal(0f, group.Alpha, 4);
        Assert.Equal(100f, rt.AnchoredPosition.X, 3);
        Assert.True(fade.IsActive());
        SceneObject.Destroy(panel);
        world.Step(1 / 60f);
        Assert.False(fade.IsActive());
    }

    [Fact]
    public void A_placed_fade_animation_drives_a_canvas_group()
    {
        var world = new World();
        var o = new SceneObject("toast");
        o.AddComponent<RectTransform>();
        var group = o.AddComponent<CanvasGroup>();
        var anim = o.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.Fade;
        anim.EndFloat = 0f;
        anim.Duration = 0.2f;
        // Nothing calls Play, so the default autoplay has to start the fade. Thirty frames are 0.5
        // s, ample for a 0.2 s fade plus its start.
        world.Step(30, 1 / 60f);
        Assert.Equal(0f, group.Alpha, 4);
    }

    [Fact]
    public void A_widget_pulse_stops_by_its_rectangle_or_its_transform()
    {
        using var f = new TweenFixture();
        var canvas = f.Object("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // Each pass builds a fresh dot, so killing by rectangle and killing by transform are tried
        // from the same state.
        foreach (bool byRect in new[] { true, false })
        {
            var dot = new SceneObject("RedDot", canvas.Transform);
            var rt = dot.AddComponent<RectTransform>();
            // A pulse on the transform and a slide on the rectangle: one widget, one pose.
            dot.Transform.DOScale(1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo);
            rt.DOAnchorPosX(50f, 1f);
            f.Run(0.1f);
            Assert.True(Tween.IsTweening(rt) && Tween.IsTweening(dot.Transform));

            // Each target owns one of the two tweens, yet killing through either must end both and
            // report 2.
            Assert.Equal(2, byRect ? rt.DOKill() : dot.Transform.DOKill());
            // The pose is read right after the kill, so the half second that follows would expose
            // a tween that was still writing.
            var scale = dot.Transform.LocalScale;
            float x = rt.AnchoredPosition.X;
            f.Run(0.5f);
            Assert.Equal(scale, dot.Transform.LocalScale);
            Assert.Equal(x, rt.AnchoredPosition.X);
            Assert.False(Tween.IsTweening(rt) || Tween.IsTweening(dot.Transform));
        }
    }
}
