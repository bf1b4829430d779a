/*
 * Drives a World by hand to pin down when routines, delays and posted work resume, on which
 * thread, and what is left after they are cut short. The tests take a world and a Host from Setup,
 * start their waits, and then call Step, so the expected frame numbers follow from the frame
 * length and the number of steps. Frame counts, flags or logs filled in by the bodies are compared
 * at the end. The last test also compares the reusable RoutineSteps bodies with a plain iterator
 * and measures their allocation.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class RoutineAndDelayTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// The single 1 ms frame brings the clock to frame 1 with the host already in the world, yet
    /// uses up almost none of the time that the waits later count.
    /// </summary>
    static (World, Host) Setup()
    {
        var world = new World();
        var h = new SceneObject("host").AddComponent<Host>();
        world.Step(0.001f);
        return (world, h);
    }

    [Fact]
    public void Waits_resume_at_the_expected_frames()
    {
        var (world, h) = Setup();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner@{world.Clock.FrameCount}");
            yield return null;
            log.Add($"inner-done@{world.Clock.FrameCount}");
        }
        IEnumerator Body()
        {
            log.Add($"start@{world.Clock.FrameCount}");
            yield return null;
            log.Add($"frame@{world.Clock.FrameCount}");
            yield return new WaitForSeconds(0.05f);
            log.Add($"seconds@{world.Clock.FrameCount}");
            yield return Inner();
            log.Add($"after-nested@{world.Clock.FrameCount}");
            yield return WaitForFixedUpdate.Instance;
            log.Add($"fixed@{world.Clock.FrameCount}:{world.Clock.InFixedStep}");
        }
        // The body runs inside this call up to its first yield, which is why "start" is logged at
        // frame 1, before the next Step.
        h.StartRoutine(Body());
        world.Step(12, 0.02f);

        // Started at frame 1: one frame, then 0.05 s (3 frames of 0.02 s), then the nested routine and a physics step.
        Assert.Equal(new[] { "start@1", "frame@2", "seconds@5", "inner@5", "inner-done@6", "after-nested@6", "fixed@7:True" }, log);
    }

    [Fact]
    public void Seconds_waits_follow_scaled_time_and_realtime_waits_do_not()
    {
        var (world, h) = Setup();
        bool scaled = false, real = false;
        IEnumerator S() { yield return new WaitForSeconds(0.1f); scaled = true; }
        IEnumerator R() { yield return new WaitForSecondsRealtime(0.1f); real = true; }
        h.StartRoutine(S());
        h.StartRoutine(R());
        // Set after both routines have begun waiting: the ten frames add 0.2 s of real time, twice
        // the wait, but no scaled time at all.
        world.Clock.TimeScale = 0;
        world.Step(10, 0.02f);
        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public async Task Delays_count_scaled_milliseconds_on_the_frame_loop_and_resume_on_it()
    {
        var (world, h) = Setup();
        var seen = new List<(int frame, int thread)>();
        int mainThread = Environment.CurrentManagedThreadId;
        async Task Run()
        {
            await world.Tasks.Delay(100);
            seen.Add((world.Clock.FrameCount, Environment.CurrentManagedThreadId));
            await world.Tasks.Delay(40);
            seen.Add((world.Clock.FrameCount, Environment.CurrentManagedThreadId));
        }
        // Runs up to the first Delay and returns, so both delays are counted by the steps below.
        // At 10 ms of scaled time a frame, 100 ms ends 10 frames after frame 1, at 11, and 40 ms
        // takes 4 more, to 15.
        var task = Run();
        world.Clock.TimeScale = 0.5f;
        world.Step(20, 0.02f);   // 0.01 s of scaled time per frame
        Assert.True(task.IsCompleted);
        // The task has already completed, so this does not wait; it rethrows any exception from
        // Run.
        await task;
        Assert.Equal(new[] { 11, 15 }, seen.Select(s => s.frame));
        Assert.All(seen, s => Assert.Equal(mainThread, s.thread));
    }

    [Fact]
    public void A_delay_tied_to_a_destroyed_owner_is_cancelled_and_does_not_resume_the_rest()
    {
        var (world, h) = Setup();
        bool resumed = false, cancelled = false;
        async void Run()
        {
            // The catch has to be in here: the method is async void, so its caller could neither
            // await it nor see the exception.
            try { await world.Tasks.Delay(100, h.DestroyCancellationToken); resumed = true; }
            catch (OperationCanceledException) { cancelled = true; }
        }
        Run();
        // Two frames are 40 ms of the 100 ms, so the owner goes while the delay is pending. The
        // ten frames after the destroy would be enough to finish it if it were still counting.
        world.Step(2, 0.02f);
        SceneObject.Destroy(h.SceneObject);
        world.Step(10, 0.02f);
        Assert.False(resumed);
        Assert.True(cancelled);
    }

    [Fact]
    public void Delays_keep_running_while_the_owner_is_inactive()
    {
        var (world, h) = Setup();
        bool done = false;
        async void Run() { await world.Tasks.Delay(50, h.DestroyCancellationToken); done = true; }
        Run();
        // Deactivating does not cancel the token, only destruction does, so the 50 ms run out
        // within the 100 ms stepped here.
        h.SceneObject.SetActive(false);
        world.Step(5, 0.02f);
        Assert.True(done);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_frame_loop()
    {
        var (world, _) = Setup();
        int ranOn = -1;
        await Task.Run(() => world.Tasks.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // Posting only queues the action; it must not have run on the posting thread.
        Assert.Equal(-1, ranOn);
        world.Step(0.01f);
        // The thread id is read after the await, because the test may continue on another thread.
        // Step and this line have no await between them, so they share one.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("stops itself")]
    [InlineData("owner deactivated")]
    [InlineData("owner destroyed")]
    public void A_routine_ended_early_runs_its_finally_blocks_once_inner_first(string how)
    {
        var (world, h) = Setup();
        var log = new List<string>();
        Routine? self = null;
        IEnumerator Inner()
        {
            try
            {
                yield return null;
                if (how == "stops itself")
                {
                    // Stop is called from within the running body, which cannot be disposed while
                    // it executes. It therefore goes on to its next yield, logging "after stop",
                    // and only then do the finally blocks run.
                    self!.Stop();
                    log.Add("after stop");
                }
                yield return null;
                log.Add("inner resumed");
            }
            finally { log.Add("inner finally"); }
        }
        IEnumerator Outer()
        {
            try { yield return Inner(); log.Add("outer resumed"); }
            finally { log.Add("outer finally"); }
        }
        self = h.StartRoutine(Outer());
        // Moves Inner past its first yield. By now self is assigned, which the "stops itself" case
        // relies on; in the other cases Inner is left waiting at its second yield.
        world.Step(0.02f);
        switch (how)
        {
            case "stopped": self.Stop(); break;
            case "owner deactivated": h.SceneObject.SetActive(false); break;
            case "owner destroyed": world.Destroy(h.SceneObject); break;
        }
        // Gives a routine that was not really ended the frames to log "inner resumed". The extra
        // Stop afterwards must not run the finally blocks a second time.
        world.Step(3, 0.02f);
        self.Stop();

        var expected = how == "stops itself"
            ? new[] { "after stop", "inner finally", "outer finally" }
            : new[] { "inner finally", "outer finally" };
        Assert.Equal(expected, log);
    }
    /// <summary>
    /// One shared instance, so that waiting on it adds nothing to the allocation measured below.
    /// </summary>
    static readonly WaitForSeconds Briefly = new(0.05f);

    // The same waits as a step function and as an iterator, each logging "step@frame".
    static object? Wait(int step) => step switch { 0 => null, 1 => Briefly, 2 => WaitForFixedUpdate.Instance, _ => RoutineSteps.End };

    [Fact]
    public void Reused_routine_bodies_step_like_iterators_keep_overlapping_runs_apart_restart_after_a_stop_and_allocate_nothing()
    {
        var (world, h) = Setup();
        var iterated = new List<string>();
        IEnumerator Iterator()
        {
            for (int step = 0; ; step++)
            {
                iterated.Add($"{step}@{world.Clock.FrameCount}");
                var wait = Wait(step);
                // End is a marker compared by reference, not a wait; the iterator has to turn it
                // into yield break itself.
                if (ReferenceEquals(wait, RoutineSteps.End)) yield break;
                yield return wait;
            }
        }
        var stepped = new List<string>();
        var steps = new RoutineSteps(step => { stepped.Add($"{step}@{world.Clock.FrameCount}"); return Wait(step); });

        h.StartRoutine(Iterator());
        h.RunRoutine(steps.Begin());
        world.Step(12, 0.02f);
        // Steps 0, 1 and 2 wait and step 3 ends the run, which makes four entries: null takes step
        // 0 at frame 1 to step 1 at frame 2, and 0.05 s puts step 2 at frame 5.
        Assert.Equal(4, iterated.Count);
        Assert.Equal(iterated, stepped);
        Assert.False(steps.IsRunning);

        // A second run begun while the first waits gets a body of its own; both run all their steps.
        stepped.Clear();
        h.RunRoutine(steps.Begin());
        world.Step(0.02f);
        var second = steps.Begin();
        Assert.NotSame(steps, second);
        h.RunRoutine(second);
        world.Step(12, 0.02f);
        // Both runs log through the same callback and interleave, so only the sorted step numbers
        // are compared: each of the four must occur twice.
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, 3, 3 }, stepped.Select(s => int.Parse(s[..s.IndexOf('@')])).Order());

        // Stopped with its object, the body is free again and begins at its first step.
        stepped.Clear();
        h.RunRoutine(steps.Begin());
        world.Step(0.02f);
        h.SceneObject.SetActive(false);
        Assert.False(steps.IsRunning);
        h.SceneObject.SetActive(true);
        var again = steps.Begin();
        Assert.Same(steps, again);
        h.RunRoutine(again);
        world.Step(12, 0.02f);
        // The leading 0 and 1 come from the run that was stopped; the next run starts over at 0
        // instead of carrying on at 2.
        Assert.Equal(new[] { "0", "1", "0", "1", "2", "3" }, stepped.Select(s => s[..s.IndexOf('@')]));

        var quiet = new RoutineSteps(Wait);
        // Warm-up runs come first, so one-time allocations fall outside the measurement. Twelve
        // frames let each run finish, which frees the body for the next Begin. Wait is passed
        // directly because a logging callback would allocate strings.
        for (int i = 0; i < 3; i++) { h.RunRoutine(quiet.Begin()); world.Step(12, 0.02f); }
        long bytes = Allocation.Bytes(() => { for (int i = 0; i < 10; i++) { h.RunRoutine(quiet.Begin()); world.Step(12, 0.02f); } });
        Assert.Equal(0, bytes);
    }
}
