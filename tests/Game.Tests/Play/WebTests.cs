/*
 * Checks the quadratic curve on its own, then the spider hand's web that is drawn along it. The
 * web tests select the spider hand once in the constructor, press and drag on the screen, and read
 * the line's points and the offset of its control point. Pointer movement reaches that offset
 * through the swipe tracker, which reports none without a camera.
 */
using System.Numerics;
using Engine.Core;
using QORN;

namespace Game.Tests.Play;

public sealed class BezierTests
{
    /// <summary>
    /// The expected points follow from (1-t)²·P0 + 2t(1-t)·P1 + t²·P2. At t = 0.5 the weights are
    /// 0.25, 0.5 and 0.25, so x = 0.5·2 + 0.25·4 = 2 and y = 0.5·2 = 1. At t = 0.98, y =
    /// 2·0.98·0.02·2 = 0.0784.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0.98f, 3.92f, 0.0784f)]
    [InlineData(1f, 4f, 0f)]
    public void TheCurve_StartsAtTheFirstPoint_BendsTowardTheSecond_AndEndsAtTheThird(float t, float x, float y)
    {
        var p = BezierUtil.CalculateBezierPoint(Vector3.Zero, new Vector3(2f, 2f, 0f), new Vector3(4f, 0f, 0f), t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }
}

/// <summary>The spider's web line and the sway of its control point with the pointer's movement.</summary>
public sealed class WebTests : IDisposable
{
    readonly HandsFixture _f = new();
    readonly SpiderHandController _spider;

    public WebTests() => _spider = _f.Select<SpiderHandController>(8);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Measured in local space from the stored start position, so movement of the parent does not
    /// count as sway.
    /// </summary>
    Vector3 CtrlOffset => _spider.m_WebLineCtrlPoint!.LocalPosition - _spider.m_WebLineCtrlPointStartPos;

    [Fact]
    public void WhileShooting_TheWebHasFiftyPoints_FromTheHand_ToJustShortOfItsEnd()
    {
        var web = _spider.m_WebLine!;
        Assert.Equal(0, web.line!.PositionCount);
        _f.Game.Press(new Vector2(270, 500), frames: 3);
        Assert.True(web.isShoot);
        Assert.Equal(WebLine.PointCount, web.line.PositionCount);
        Assert.True(Vector3.Distance(web.point0!.Position, web.line.GetPosition(0)) < 1e-4f);
        // With fifty points counted from 0, steps of 1/50 put index 49 at 49/50 = 0.98, so the
        // line stops just short of point2.
        var last = BezierUtil.CalculateBezierPoint(web.point0.Position, web.point1!.Position, web.point2!.Position, 0.98f);
        Assert.True(Vector3.Distance(last, web.line.GetPosition(49)) < 1e-3f);
        Assert.True(_spider.m_Animator!.GetBool(SpiderHandController.ShootParameter));
        _f.Game.Release();
        Assert.False(web.isShoot);
        Assert.Equal(0, web.line.PositionCount);
        Assert.False(_spider.m_Animator.GetBool(SpiderHandController.ShootParameter));
    }

    [Fact]
    public void TheControlPoint_LeansAgainstASidewaysMove_RisesWithAnUpwardOne_AndSettlesBackWhenThePointerStops()
    {
        Assert.NotNull(_spider.m_FreeMouseSwipe!.mainCamera);
        _f.Game.Press(new Vector2(200, 300));
        _f.Game.Drag(new Vector2(400, 300), steps: 20);
        Assert.True(CtrlOffset.X < -0.05f, $"moving right leans it to {CtrlOffset}");
        Assert.True(MathF.Abs(CtrlOffset.Y) < 1e-3f, "a sideways move does not lift it");

        // Held still: no more sway, and it settles within a second.
        _f.Game.StepSeconds(1.2f);
        Assert.True(CtrlOffset.Length() < 1e-3f, $"still off rest by {CtrlOffset}");

        // Screen Y grows downward, so going from 300 to 150 is an upward move.
        _f.Game.Drag(new Vector2(400, 150), steps: 20);
        Assert.True(CtrlOffset.Y > 0.05f, $"moving up raises it to {CtrlOffset}");
        _f.Game.StepSeconds(1.2f);
        _f.Game.Drag(new Vector2(400, 450), steps: 20);
        Assert.True(CtrlOffset.Y > -1e-3f, $"moving down does not lower it: {CtrlOffset}");
        _f.Game.Release();
        Assert.Equal(Vector2.Zero, _spider.m_FreeMouseSwipe.swipeDirection);
        _f.Game.StepSeconds(1.2f);
        Assert.True(CtrlOffset.Length() < 1e-3f);
    }

    [Fact]
    public void ATrackerWithoutACamera_ReportsNoMovement_AndTheWebStaysAtRest()
    {
        _spider.m_FreeMouseSwipe!.mainCamera = null;
        _f.Game.Press(new Vector2(200, 300));
        // The drag has both a sideways and an upward part, so a shift on either axis would show.
        _f.Game.Drag(new Vector2(400, 150), steps: 20);
        Assert.Equal(Vector2.Zero, _spider.m_FreeMouseSwipe.swipeDirection);
        Assert.Equal(Vector3.Zero, CtrlOffset);
        _f.Game.Release();
    }

    [Fact]
    public void APressThatHitsNothing_DrawsTheWebTowardTheEndItHadBefore()
    {
        var web = _spider.m_WebLine!;
        var end = new SceneObject("Old End").Transform;
        // Set by hand, so that the check for the same object can tell whether the press replaced
        // it.
        web.point2 = end;
        // Straight up from the rig's camera into the empty sky.
        _f.Game.Press(new Vector2(270, 2), frames: 2);
        Assert.Same(end, web.point2);
        _f.Game.Release();
    }
}
