/*
 * Steps a world and a debugger window by hand, one frame at a time, and checks what the window
 * does to the world's physics stepper, its own readout and the log. A counting stepper stands in
 * for real physics, so calls that arrive through the window's timer can be compared with calls
 * that reach the stepper itself. The visibility flag belongs to the world's debug state and takes
 * effect only when the window next advances.
 */
using Engine.Core;
using Engine.Desktop.Debugging;
using Engine.Diagnostics;

namespace Engine.Desktop.Tests.Debugging;

/// <summary>The debugger window's switch, followed without a window: what it costs off, and what it takes over while on.</summary>
public sealed class DebuggerWindowTests : IDisposable
{
    readonly QuietLog _log = new();
    readonly World _world = new();
    readonly CountingStepper _physics = new();
    readonly DesktopHost _host;
    readonly DebuggerWindow _window;

    public DebuggerWindowTests()
    {
        _world.Physics = _physics;
        _host = new DesktopHost(_world);
        _window = new DebuggerWindow(_host);
    }

    public void Dispose()
    {
        _host.Dispose();
        _world.Dispose();
        _log.Dispose();
    }

    sealed class CountingStepper : IPhysicsStepper
    {
        public int Steps;
        public void Step(World world, float dt) => Steps++;
        public void OnComponentDestroyed(Component c) { }
    }

    /// <summary>
    /// The world steps before the window advances, so a stepper swapped during Advance is first
    /// used in the following frame. The counts below rest on this order.
    /// </summary>
    void Frame()
    {
        _world.Step(FrameClock.DefaultFixedDeltaTime);
        _window.Advance();
    }

    [Fact]
    public void Off_it_allocates_nothing_and_leaves_the_physics_and_the_log_alone()
    {
        Frame();
        long bytes = Allocation.Bytes(() =>
        {
            for (int i = 0; i < 1000; i++) _window.Advance();
        });
        Assert.Equal(0, bytes);
        Assert.Same(_physics, _world.Physics);
        Assert.False(_window.IsShown);
        Assert.Equal(0, _window.Readout.FrameCount);
        Assert.False(_log.Contains("Debugger window"));
    }

    [Fact]
    public void On_it_times_the_physics_steps_without_allocating_and_off_again_gives_the_stepper_back()
    {
        DebugWindowState.Of(_world).Visible = true;
        Frame();
        Assert.True(_window.IsShown);
        var timer = Assert.IsType<PhysicsStepTimer>(_world.Physics);
        Assert.Same(_physics, timer.Inner);
        // The opening frame has nothing to measure from; the next ones are sampled.
        Assert.Equal(0, _window.Readout.FrameCount);
        for (int i = 0; i < 20; i++) Frame();
        // The opening frame reached the bare stepper before the timer was wrapped around it, hence
        // 21 inner steps against 20 timed ones.
        Assert.Equal(20, timer.Steps);
        Assert.Equal(21, _physics.Steps);
        Assert.Equal(20, _window.Readout.FrameCount);
        Assert.Equal(0, Allocation.Bytes(() => { for (int i = 0; i < 200; i++) Frame(); }));

        // A stepper put in while the window is up is timed in its turn.
        var replacement = new CountingStepper();
        _world.Physics = replacement;
        Frame();
        Frame();
        var second = Assert.IsType<PhysicsStepTimer>(_world.Physics);
        Assert.Same(replacement, second.Inner);
        // The first frame steps the replacement bare and then wraps it, and only the second goes
        // through the new timer: two steps, one timed.
        Assert.Equal((2, 1L), (replacement.Steps, second.Steps));

        DebugWindowState.Of(_world).Visible = false;
        Frame();
        Assert.False(_window.IsShown);
        // What comes back is the latest stepper put in, not the one present when the window
        // opened.
        Assert.Same(replacement, _world.Physics);
        Assert.Equal([1, 1], new[] { _log.Count("Debugger window shown"), _log.Count("Debugger window hidden") });
    }
}
