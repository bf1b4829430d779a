/*
 * Checks the tween components that are configured on a template and run on its clone. Each test
 * fills in a template, instantiates it, and steps one frame so that the clone's components start
 * before any time is measured. The clone is then played or killed through its component, while the
 * template's own objects must keep their initial values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenComponentTests
{
    sealed class Alpha : Component { public float Value = 1f; }

    [Fact]
    public void A_path_from_a_template_autoplays_on_its_clone_and_can_be_killed()
    {
        using var f = new TweenFixture();
        var template = SceneObject.CreateTemplate("level");
        var plane = template.CreateChild("plane");
        var path = plane.AddComponent<PathTween>();
        path.Waypoints.Add(new Vector3(0, 0, 4));
        path.Waypoints.Add(new Vector3(4, 0, 4));
        path.Duration = 1f;
        path.Ease = Ease.Linear;
        path.Relative = true;
        path.LookAhead = 0.01f;

        var level = f.World.Instantiate(template);
        var clone = level.Transform.Find("plane")!;
        var clonePath = clone.SceneObject.GetComponent<PathTween>()!;
        // The clone needs its own list with equal contents; with a shared list, editing one path
        // would change the other.
        Assert.NotSame(path.Waypoints, clonePath.Waypoints);
        Assert.Equal(path.Waypoints, clonePath.Waypoints);
        f.World.Step(TweenFixture.Dt);                 // Start makes the tween; time counts from the next frame
        f.Run(0.25f);
        // The relative path is 8 units long and lasts 1 s, so 0.25 s covers 2 units, halfway along
        // the first leg.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), clone.Position) < 1e-3f, $"{clone.Position}");
        Assert.True(clonePath.Tween.IsPlaying());
        clonePath.Kill();
        f.Run(0.5f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), clone.Position) < 1e-3f);
        Assert.False(clonePath.Tween.IsActive());
        Assert.Equal(Vector3.Zero, plane.Transform.Position);
    }

    [Fact]
    public void A_tween_animation_waits_for_play_when_not_autoplaying_and_fades_through_a_registered_fader()
    {
        using var f = new TweenFixture();
        // The fade animation below holds only an end value and a duration. This registration tells
        // it how to read and write an Alpha, with the component passed in as an argument so that
        // the static lambdas capture nothing.
        TweenAnimation.RegisterFader<Alpha>((a, end, d) => Tween.To(a, static x => x.Value, static (x, v) => x.Value = v, end, d));
        var template = SceneObject.CreateTemplate("character");
        var anim = template.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.LocalMove;
        anim.EndValue = new Vector3(0, 2, 0);
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        anim.Loops = -1;
        anim.LoopType = LoopType.Yoyo;
        anim.AutoPlay = false;
        var sign = template.CreateChild("sign");
        sign.AddComponent<Alpha>();
        var fade = sign.AddComponent<TweenAnimation>();
        fade.AnimationType = TweenAnimationType.Fade;
        fade.EndFloat = 0f;
        fade.Duration = 0.25f;
        fade.Ease = Ease.Linear;

        var c = f.World.Instantiate(template);
        var cAnim = c.GetComponent<TweenAnimation>()!;
        f.World.Step(TweenFixture.Dt);
        f.Run(0.25f);
        Assert.Equal(Vector3.Zero, c.Transform.LocalPosition);
        // The fade keeps the default AutoPlay and has finished by now, while the move on the
        // parent, with AutoPlay off, has not left zero.
        Assert.Equal(0f, c.Transform.Find("sign")!.SceneObject.GetComponent<Alpha>()!.Value, 4);
        cAnim.Play();
        f.Run(0.75f);
        // One loop rises from 0 to 2 in 0.5 s, so 0.75 s after Play the yoyo is halfway down
        // again, at 1.
        Assert.Equal(1f, c.Transform.LocalPosition.Y, 3);      // on its way back
        cAnim.Kill();
        Assert.False(cAnim.Tween.IsActive());
        // This reads the template's sign, which must still be opaque although the clone's has
        // faded.
        Assert.Equal(1f, sign.GetComponent<Alpha>()!.Value);
    }
}
