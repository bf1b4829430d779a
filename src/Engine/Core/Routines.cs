using System.Collections;

namespace Engine.Core;

/// <summary>Yield this to resume after the given seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Scaled seconds to wait; 0 or less resumes in the next frame.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume after the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Unscaled seconds to wait; 0 or less resumes in the next frame.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume at the end of the frame, after late update and drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The one instance; yield it as often as needed.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield this to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>The one instance; yield it as often as needed.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield this to resume once the predicate holds (checked each frame).</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    /// <summary>Checked on the main thread once a frame until it returns true; keep it cheap.</summary>
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>
/// A frame-stepped routine. Yield null to wait a frame, a wait object, another routine, or a nested
/// enumerator (which runs at once, inline, until it finishes). A routine stopped before it finished disposes
/// its enumerators, so their finally blocks release what they hold (after the current step when it stops itself).
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, Seconds, Realtime, EndOfFrame, Fixed, Routine, Until }

    internal static readonly Routine Finished = new(null, null) { _done = true };

    internal Behaviour? Owner;
    // The routine's own body, and below it the nested enumerators it runs inline; the list is made only
    // when one nests, so a plain routine costs no more than itself.
    IEnumerator? _body;
    List<IEnumerator>? _nested;
    internal WaitKind _wait;
    internal double _until;
    internal Routine? _waitingFor;
    internal Func<bool>? _predicate;
    internal bool _done;
    internal int _lastStepFrame = -1;
    bool _advancing;
    // Started without a handle handed out: once done, the runner takes it back for the next such start.
    internal bool _pooled;

    internal Routine(Behaviour? owner, IEnumerator? body)
    {
        Owner = owner;
        _body = body;
    }

    internal void Reuse(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
        _nested?.Clear();
        _wait = WaitKind.Frame;
        _until = 0;
        _waitingFor = null;
        _predicate = null;
        _done = false;
        _lastStepFrame = -1;
    }

    internal void Release()
    {
        Owner = null;
        _body = null;
        _waitingFor = null;
        _predicate = null;
    }

    int Depth => _body == null ? 0 : 1 + (_nested?.Count ?? 0);

    IEnumerator Top => _nested is { Count: > 0 } n ? n[^1] : _body!;

    void Push(IEnumerator e) => (_nested ??= new List<IEnumerator>(2)).Add(e);

    IEnumerator Pop()
    {
        if (_nested is { Count: > 0 } n)
        {
            var e = n[^1];
            n.RemoveAt(n.Count - 1);
            return e;
        }
        var body = _body!;
        _body = null;
        return body;
    }

    /// <summary>True once the routine ran to its end or was stopped (also when its owner was destroyed).</summary>
    public bool IsDone => _done;

    /// <summary>
    /// Stops the routine for good and disposes its enumerators (after the current step when called from inside it).
    /// </summary>
    public void Stop()
    {
        _done = true;
        // An enumerator cannot be disposed from inside its own step; Advance does it once the step returns.
        if (!_advancing) DisposeStack();
    }

    void DisposeStack()
    {
        while (Depth > 0)
        {
            var e = Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception ex) { Diagnostics.Log.Exception(ex, $"stopping a routine of {Owner}"); }
        }
    }

    /// <summary>Advances until the next wait. Returns false when finished.</summary>
    internal bool Advance(World world)
    {
        while (Depth > 0 && !_done)
        {
            var top = Top;
            bool moved;
            _advancing = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _advancing = false;
                Diagnostics.Log.Exception(e, $"routine of {Owner}");
                Stop();
                return false;
            }
            _advancing = false;
            if (_done)
            {
                DisposeStack();
                return false;
            }
            if (!moved) { Pop(); continue; }
            switch (top.Current)
            {
                case null: _wait = WaitKind.Frame; return true;
                case WaitForSeconds s: _wait = WaitKind.Seconds; _until = world.Clock.Time + s.Seconds; return true;
                case WaitForSecondsRealtime r: _wait = WaitKind.Realtime; _until = world.Clock.UnscaledTime + r.Seconds; return true;
                case WaitForEndOfFrame: _wait = WaitKind.EndOfFrame; return true;
                case WaitForFixedUpdate: _wait = WaitKind.Fixed; return true;
                case WaitUntil u: _wait = WaitKind.Until; _predicate = u.Predicate; return true;
                case Routine r:
                    if (r._done) continue;
                    _wait = WaitKind.Routine; _waitingFor = r; return true;
                case IEnumerator nested: Push(nested); continue;
                default: _wait = WaitKind.Frame; return true;
            }
        }
        _done = true;
        return false;
    }
}

/// <summary>All running routines of a world, resumed at their phase of the frame.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Routine> _routines = new();
    readonly Stack<Routine> _spare = new();

    internal RoutineRunner(World world) { _world = world; }

    /// <summary>Routines running now.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        r._lastStepFrame = _world.Clock.FrameCount;
        if (r.Advance(_world)) _routines.Add(r);
        return r;
    }

    /// <summary>Starts a routine whose handle nobody keeps, so that its bookkeeping object is reused once it is done.</summary>
    internal void Run(Behaviour owner, IEnumerator body)
    {
        Routine r;
        if (_spare.Count > 0)
        {
            r = _spare.Pop();
            r.Reuse(owner, body);
        }
        else r = new Routine(owner, body) { _pooled = true };
        r._lastStepFrame = _world.Clock.FrameCount;
        if (r.Advance(_world)) _routines.Add(r);
        else Recycle(r);
    }

    void Recycle(Routine r)
    {
        if (!r._pooled) return;
        r.Release();
        _spare.Push(r);
    }

    /// <summary>Starts a routine that belongs to no object and stops only by itself or by Stop.</summary>
    public Routine StartDetached(IEnumerator body) => Start(null, body);

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines) if (r.Owner != null && r.Owner._owner == obj) r.Stop();
    }

    /// <summary>Resumes routines whose wait of the given kind is over.</summary>
    internal void Resume(Routine.WaitKind phase)
    {
        var clock = _world.Clock;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r._done) continue;
            bool ready;
            if (phase == Routine.WaitKind.Frame)
            {
                // A routine started or resumed this frame waits for the next one.
                if (r._lastStepFrame == clock.FrameCount && r._wait == Routine.WaitKind.Frame) continue;
                // As for delays: 10 us short of the wait is rounding in the summed frame times, not time left.
                ready = r._wait switch
                {
                    Routine.WaitKind.Frame => true,
                    Routine.WaitKind.Seconds => clock.Time >= r._until - 1e-5,
                    Routine.WaitKind.Realtime => clock.UnscaledTime >= r._until - 1e-5,
                    Routine.WaitKind.Routine => r._waitingFor!._done,
                    Routine.WaitKind.Until => SafePredicate(r),
                    _ => false,
                };
            }
            else ready = r._wait == phase;
            if (!ready) continue;
            r._waitingFor = null;
            r._predicate = null;
            r._lastStepFrame = clock.FrameCount;
            r.Advance(_world);
        }
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r._done) Recycle(r);
            else _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    static bool SafePredicate(Routine r)
    {
        try { return r._predicate!(); }
        catch (Exception e) { Diagnostics.Log.Exception(e, "routine wait condition"); r.Stop(); return false; }
    }
}
