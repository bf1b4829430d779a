/*
 * Pins down how VnTimer schedules: in which frame an action runs, in what order actions run within
 * a frame, and what clearing, pausing, exceptions and scene loads do to the other timers. A test
 * registers actions through VnTimer, moves World forward by chosen deltas and compares what ran
 * with an exact expectation. Two kinds of record serve this: FramesFired gathers frame numbers,
 * while Record appends names to _fired and so keeps the order between timers. The tests drive time
 * themselves through World.Step, so where a step stands relative to a registration or a pause is
 * part of what is tested.
 */
using Engine.Core;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Timers;

public class VnTimerTests : KitFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty every time.
    /// </summary>
    readonly List<string> _fired = new();

    /// <summary>Steps one frame per delta and returns the 1-based frames in which the action ran.</summary>
    List<int> FramesFired(float[] deltas, Func<Action, int> add)
    {
        var frames = new List<int>();
        int frame = 0;
        // The lambda captures the variable, not its value, so it reads the number of the frame
        // being stepped; an action run inside add itself would be recorded as 0.
        add(() => frames.Add(frame));
        foreach (var dt in deltas)
        {
            frame++;
            World.Step(dt);
        }
        return frames;
    }

    static float[] Repeat(float dt, int n) => Enumerable.Repeat(dt, n).ToArray();

    public static TheoryData<string, float, int, float[], int[]> Walks => new()
    {
        // 0.25 s kept after the 2nd frame, 0.125 s after the 3rd, nothing after the 4th.
        { "interval under longer frames", 0.5f, -1, Repeat(0.375f, 8), [2, 3, 4, 6, 7, 8] },
        // One firing per frame at most: the long frame's surplus is paid out over the next frames.
        { "long frame then short ones", 0.5f, -1, [1.25f, .. Repeat(0.125f, 10)], [1, 2, 3, 7, 11] },
        { "three times", 0.5f, 3, Repeat(0.5f, 6), [1, 2, 3] },
        { "zero times is for ever", 0.5f, 0, Repeat(0.5f, 5), [1, 2, 3, 4, 5] },
        { "minus one is for ever", 0.25f, -1, Repeat(0.5f, 4), [1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Interval_fires_in_the_frames_its_gathered_time_reaches_the_period(string name, float interval, int times, float[] deltas, int[] expected)
    {
        var frames = FramesFired(deltas, f => VnTimer.SetInterval(interval, f, times));
        Assert.True(expected.SequenceEqual(frames), $"{name}: fired in [{string.Join(",", frames)}]");
    }

    [Fact]
    public void Timeout_fires_once_and_is_gone()
    {
        int tag = 0;
        // Four frames of 0.5 s reach the 2 s, and the four left over would show a second firing.
        var frames = FramesFired(Repeat(0.5f, 8), f => tag = VnTimer.SetTimeout(2f, f));
        Assert.Equal([4], frames);
        Assert.Null(VnTimer.GetTimer(tag));
    }

    [Fact]
    public void Tags_are_consecutive_from_1001_and_never_reused()
    {
        int a = VnTimer.SetTimeout(1, () => { });
        int b = VnTimer.SetInterval(1, () => { }, -1);
        VnTimer.ClearTimer(b);
        // The tag of b is free by now, so a scheduler that recycled tags would hand out 1002 again
        // here.
        int c = VnTimer.SetTimeout(1, () => { });
        Assert.Equal((1001, 1002, 1003), (a, b, c));
    }

    /// <summary>
    /// The name is added before the follow-up runs, so an action that clears its own timer still
    /// shows in the list.
    /// </summary>
    Action Record(string name, Action? then = null) => () => { _fired.Add(name); then?.Invoke(); };

    [Fact]
    public void Clearing_the_walked_timer_makes_the_next_one_wait_a_frame()
    {
        int a = 0;
        // The variable a is read when the action runs, after SetInterval has returned the tag, so
        // the timer can clear itself.
        a = VnTimer.SetInterval(0.1f, Record("A", () => VnTimer.ClearTimer(a)), -1);
        VnTimer.SetInterval(0.1f, Record("B"), -1);
        VnTimer.SetInterval(0.1f, Record("C"), -1);
        World.Step(0.1f);
        World.Step(0.1f);
        // Frame 1 runs A, which removes itself, and B is passed over while C still runs; frame 2
        // runs B and C.
        Assert.Equal(["A", "C", "B", "C"], _fired);
    }

    [Fact]
    public void Clearing_an_earlier_timer_makes_the_next_one_wait_a_frame()
    {
        int a = VnTimer.SetInterval(0.1f, Record("A"), -1);
        VnTimer.SetInterval(0.1f, Record("B", () => VnTimer.ClearTimer(a)), 1);
        VnTimer.SetInterval(0.1f, Record("C"), -1);
        World.Step(0.1f);
        World.Step(0.1f);
        // A and B are both gone after frame 1, so the C comes from frame 2; had C run in both
        // frames, the list would end in two of them.
        Assert.Equal(["A", "B", "C"], _fired);
    }

    [Fact]
    public void A_timer_added_by_an_action_with_a_short_period_fires_in_the_same_walk()
    {
        // D is added during the walk and still counts the 0.1 s of that frame, which covers its
        // 0.05 s period, so a single step yields both names.
        VnTimer.SetTimeout(0.1f, Record("A", () => VnTimer.SetTimeout(0.05f, Record("D"))));
        VnTimer.SetTimeout(0.5f, Record("late"));
        World.Step(0.1f);
        Assert.Equal(["A", "D"], _fired);
    }

    [Fact]
    public void Clearing_a_timeout_inside_its_own_action_leaves_the_others_alone()
    {
        int t = 0;
        // Unlike an interval that clears itself, this must not delay its neighbour: X runs in
        // frame 1 as well as in frame 2.
        t = VnTimer.SetTimeout(0.1f, Record("T", () => VnTimer.ClearTimer(t)));
        VnTimer.SetInterval(0.1f, Record("X"), -1);
        World.Step(0.1f);
        World.Step(0.1f);
        Assert.Equal(["T", "X", "X"], _fired);
    }

    [Fact]
    public void CallerLate_schedules_one_pending_action_once_and_again_after_it_fired()
    {
        // One delegate is kept for all the calls, as Record returns a different one each time and
        // the repeats would not be the same action.
        Action act = Record("late");
        VnTimer.CallerLate(0.2f, act);
        VnTimer.CallerLate(0.2f, act);
        // Four steps make 0.4 s, twice the delay, which leaves room for an unwanted second firing
        // to appear.
        World.Step(4, 0.1f);
        Assert.Single(_fired);
        VnTimer.CallerLate(0.2f, act);
        World.Step(4, 0.1f);
        Assert.Equal(2, _fired.Count);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_other_timers_keep_ticking()
    {
        // Registered first, so an exception that escaped the walk would keep B from running. Three
        // logged errors for three steps also show that throwing does not unschedule the timer.
        VnTimer.SetInterval(0.1f, () => throw new InvalidOperationException("boom"), -1);
        VnTimer.SetInterval(0.1f, Record("B"), -1);
        World.Step(3, 0.1f);
        Assert.Equal(["B", "B", "B"], _fired);
        Assert.Equal(3, Logs.Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void No_time_gathers_while_paused_or_under_time_scale_zero()
    {
        var frames = new List<int>();
        int frame = 0;
        VnTimer.SetInterval(1f, () => frames.Add(frame), -1);
        var life = AppLifecycle.Of(World);
        // Paused and zero-scale frames are numbered too: 2 + 8 + 1 + 8 makes 19 frames before the
        // last run, so the full second falls in frame 20.
        void Run(int n) { for (int i = 0; i < n; i++) { frame++; World.Step(0.25f); } }

        Run(2);                       // 0.5 s
        life.SetPaused(true);
        Run(8);                       // nothing gathers
        life.SetPaused(false);        // the first frame after the resume adds its own delta: 0.75 s
        Run(1);
        World.Clock.TimeScale = 0;
        Run(8);
        World.Clock.TimeScale = 1;
        Run(4);                       // 1 s in frame 20, then 0.75 s again
        Assert.Equal([20], frames);
    }

    [Fact]
    public void A_resume_without_a_pause_leaves_the_single_ticking_alone()
    {
        VnTimer.SetInterval(0.1f, Record("A"), -1);
        World.Step(0.1f);
        // If each resume started another walk, the next step would add more than one A.
        AppLifecycle.Of(World).SetPaused(false);
        AppLifecycle.Of(World).SetPaused(false);
        World.Step(0.1f);
        Assert.Equal(["A", "A"], _fired);
    }

    [Fact]
    public void TimerNode_is_made_on_first_use_and_survives_scene_loads()
    {
        Assert.Null(World.Find("TimerNode"));
        VnTimer.SetInterval(0.1f, Record("A"), -1);
        World.Step(0.1f);
        World.RegisterScene("next", w => new SceneObject("Level"));
        World.LoadScene("next");
        World.Step(0.1f);
        Assert.NotNull(World.Find("TimerNode"));
        Assert.Equal(["A", "A"], _fired);
    }

    [Fact]
    public void Timers_added_before_the_node_started_gather_nothing_until_the_first_walk()
    {
        // This 5 s frame passes before the timer exists. Were it counted, the timeout would fire
        // in frame 1; instead 0.3 + 0.3 s passes 0.5 s in frame 2.
        World.Step(5f);
        var frames = FramesFired([0.3f, 0.3f], f => VnTimer.SetTimeout(0.5f, f));
        Assert.Equal([2], frames);
    }

    [Fact]
    public void Steady_ticking_allocates_nothing()
    {
        int fired = 0;
        Action count = () => fired++;
        for (int i = 0; i < 20; i++) VnTimer.SetInterval(0.05f * (i % 4 + 1), count, -1);
        // These frames run first so that one-time costs, such as making the timer node, stay out
        // of the measurement.
        World.Step(30, 1 / 60f);

        long allocated = Allocation.Bytes(() => World.Step(300, 1 / 60f));

        Assert.Equal(0, allocated);
        // Rules out a pass with idle timers: 330 frames give 5.5 s, enough for about 5 × (110 + 55
        // + 36 + 27) = 1140 firings.
        Assert.True(fired > 1000);
    }

    [Fact]
    public void A_timer_made_while_the_app_is_paused_waits_for_the_resume_and_ticks_once_per_frame()
    {
        var life = AppLifecycle.Of(World);
        life.SetPaused(true);
        VnTimer.SetInterval(0.1f, Record("A"), -1);
        World.Step(3, 0.1f);
        Assert.Empty(_fired);
        life.SetPaused(false);
        // The resume itself must not run the action; only the steps after it may.
        Assert.Empty(_fired);
        World.Step(3, 0.1f);
        Assert.Equal(3, _fired.Count);   // one walk per frame, from the first frame after the resume
    }

    [Fact]
    public void A_pause_and_resume_between_two_frames_neither_doubles_a_walk_nor_loses_one()
    {
        var frames = new List<int>();
        int frame = 0;
        VnTimer.SetInterval(0.5f, () => frames.Add(frame), -1);
        var life = AppLifecycle.Of(World);
        // The loop counts with the captured variable, so the action sees the current number. The
        // pause falls after frame 3 with 0.25 s gathered: a lost walk would move the firing from 4
        // to 5, and a doubled one would add a firing in 5.
        for (frame = 1; frame <= 6; frame++)
        {
            World.Step(0.25f);
            if (frame == 3) { life.SetPaused(true); life.SetPaused(false); }
        }
        Assert.Equal([2, 4, 6], frames);
    }

    [Fact]
    public void A_scene_load_in_the_frame_of_the_first_timer_keeps_the_node_and_its_timers()
    {
        World.RegisterScene("next", w => new SceneObject("Level"));
        World.Step(0.1f);
        VnTimer.SetInterval(0.1f, Record("A"), -1);
        // No step separates the first timer from the load, so the node has to outlive a scene
        // change before it has seen a frame.
        World.LoadScene("next");
        World.Step(2, 0.1f);
        Assert.NotNull(World.Find("TimerNode"));
        Assert.Equal(["A", "A"], _fired);
    }
}
