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
        world.Step(30, 1 / 60f);
        Assert.Equal(0f, group.Alpha, 4);
    }
}
