using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Awaitable waits counted on the frame loop. Continuations always resume on the main thread during the
/// async phase of a frame, whatever thread or context awaited.
/// </summary>
public sealed class FrameTasks
{
    readonly World _world;
    readonly List<FrameDelay> _delays = new();
    readonly ConcurrentQueue<Action> _mainThread = new();

    internal FrameTasks(World world) { _world = world; }

    /// <summary>Milliseconds of scaled game time, cancellable (cancellation resumes with OperationCanceledException).</summary>
    public FrameDelay Delay(int milliseconds, CancellationToken cancellation = default)
        => Add(new FrameDelay(this, _world.Clock.Time + Math.Max(0, milliseconds) / 1000.0, false, cancellation));

    /// <summary>Milliseconds of unscaled time.</summary>
    public FrameDelay DelayRealtime(int milliseconds, CancellationToken cancellation = default)
        => Add(new FrameDelay(this, _world.Clock.UnscaledTime + Math.Max(0, milliseconds) / 1000.0, true, cancellation));

    /// <summary>Resumes on the next frame.</summary>
    public FrameDelay NextFrame(CancellationToken cancellation = default)
        => Add(new FrameDelay(this, _world.Clock.FrameCount + 1, cancellation));

    /// <summary>Queues work for the main thread from any thread; it runs in the next async phase.</summary>
    public void Post(Action action) => _mainThread.Enqueue(action);

    /// <summary>Delays not yet due or cancelled.</summary>
    public int PendingDelays => _delays.Count;

    FrameDelay Add(FrameDelay d) { _delays.Add(d); return d; }

    internal void Tick()
    {
        var clock = _world.Clock;
        // Delays added by continuations in this pass wait for a later frame.
        int n = _delays.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _delays[i];
            if (d.IsCompleted) continue;
            if (d.Cancellation.IsCancellationRequested) d.Complete(true);
            else if (d.IsDue(clock)) d.Complete(false);
        }
        _delays.RemoveAll(static d => d.IsCompleted);
        DrainMainThread();
    }

    internal void DrainMainThread()
    {
        // Bounded so that work posting more work cannot starve the frame.
        int budget = _mainThread.Count;
        while (budget-- > 0 && _mainThread.TryDequeue(out var a))
        {
            try { a(); }
            catch (OperationCanceledException) { }
            catch (Exception e) { Diagnostics.Log.Exception(e, "main-thread work"); }
        }
    }
}

/// <summary>One pending wait of <see cref="FrameTasks"/>; await it.</summary>
public sealed class FrameDelay : ICriticalNotifyCompletion
{
    readonly FrameTasks _owner;
    readonly double _due;
    readonly bool _realtime;
    readonly int _dueFrame = -1;
    Action? _continuation;
    bool _cancelled;

    internal FrameDelay(FrameTasks owner, double due, bool realtime, CancellationToken ct)
    { _owner = owner; _due = due; _realtime = realtime; Cancellation = ct; }

    internal FrameDelay(FrameTasks owner, int dueFrame, CancellationToken ct)
    { _owner = owner; _dueFrame = dueFrame; Cancellation = ct; }

    internal CancellationToken Cancellation { get; }
    /// <summary>True once the wait is due or cancelled; an await of a completed delay goes on at once.</summary>
    public bool IsCompleted { get; private set; }

    // Summed frame times miss a due time by float rounding; 10 us early counts as on time.
    internal bool IsDue(FrameClock c)
        => _dueFrame >= 0 ? c.FrameCount >= _dueFrame : (_realtime ? c.UnscaledTime : c.Time) >= _due - 1e-5;

    internal void Complete(bool cancelled)
    {
        IsCompleted = true;
        _cancelled = cancelled;
        var k = _continuation;
        _continuation = null;
        if (k == null) return;
        try { k(); }
        catch (Exception e) { Diagnostics.Log.Exception(e, "async continuation"); }
    }

    /// <summary>The delay is its own awaiter.</summary>
    public FrameDelay GetAwaiter() => this;

    /// <summary>
    /// Ends the await; throws <see cref="OperationCanceledException"/> when the wait was cancelled. It never waits: the
    /// await calls it once the delay completed.
    /// </summary>
    public void GetResult()
    {
        if (_cancelled) throw new OperationCanceledException(Cancellation);
    }

    /// <summary>As <see cref="UnsafeOnCompleted"/>.</summary>
    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    /// <summary>
    /// Registers the continuation, run on the main thread in the frame's async phase once the delay is due.
    /// </summary>
    public void UnsafeOnCompleted(Action continuation)
    {
        if (IsCompleted) _owner.Post(continuation);
        else _continuation = continuation;
    }

    /// <summary>Wraps the wait as a task, for code that needs Task composition.</summary>
    public async Task AsTask() => await this;
}

/// <summary>Routes continuations of awaits made during a frame back onto the main-thread queue.</summary>
internal sealed class MainThreadContext(FrameTasks tasks) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => tasks.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;
}
