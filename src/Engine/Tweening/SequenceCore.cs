using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. The children are driven by the sequence, not by the manager: each is put
/// at the sequence time minus its start, in start order going forwards and in reverse going backwards, and
/// only while the sequence's time passes over it, so a finished child never overwrites a later one.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    struct Entry
    {
        public TweenCore? Tween;
        public Action? Callback;
        public double Start, End;
    }

    readonly List<Entry> _entries = new();
    double _lastStart;
    // Where the children were last put, in sequence time of the current loop; -1 before the first update.
    double _time = -1;

    internal static SequenceCore Rent() => PerThreadPool<SequenceCore>.Rent();

    internal bool CanChange(string what)
    {
        if (State == TweenState.Killed) return false;
        if (!Started) return true;
        Log.Warning($"Sequence {what} ignored: the sequence has already started");
        return false;
    }

    internal void Insert(double at, TweenCore child, bool asJoin = false)
    {
        if (child.Parent != null || child.Started || child.State != TweenState.Running)
        {
            Log.Warning("A tween that has started, is nested or is dead cannot join a sequence");
            return;
        }
        if (child.Loops < 0)
        {
            Log.Warning("Endless loops inside a sequence run once");
            child.Loops = 1;
        }
        child.Parent = this;
        if (at < 0) at = 0;
        Add(new Entry { Tween = child, Start = at, End = at + child.FullDuration });
        if (!asJoin) _lastStart = at;
    }

    internal void Append(TweenCore child) => Insert(Duration, child);

    internal void Join(TweenCore child) => Insert(_lastStart, child, asJoin: true);

    internal void InsertCallback(double at, Action callback)
    {
        if (at < 0) at = 0;
        Add(new Entry { Callback = callback, Start = at, End = at });
        _lastStart = at;
    }

    internal void AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += Math.Max(0, seconds);
    }

    internal void PrependInterval(float seconds)
    {
        if (seconds <= 0) return;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += seconds; e.End += seconds;
            _entries[i] = e;
        }
        _lastStart += seconds;
        Duration += seconds;
    }

    void Add(Entry e)
    {
        // Keep start order; equal starts keep the order they were added in.
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > e.Start) i--;
        _entries.Insert(i, e);
        if (e.End > Duration) Duration = (float)e.End;
    }

    protected override void CaptureStart() { }

    protected override void Apply(float eased, int loop, bool loopChanged, int previousLoop)
    {
        double target = eased * (double)Duration;
        if (loopChanged)
        {
            // Finish the pass that just ended in its own direction, then begin the next one.
            bool wasBackward = LoopType == LoopType.Yoyo && (previousLoop & 1) == 1;
            DriveTo(wasBackward ? 0 : Duration);
            if (LoopType != LoopType.Yoyo)
            {
                RewindChildren();
                _time = -1;
            }
        }
        DriveTo(target);
    }

    void DriveTo(double target)
    {
        double last = _time;
        if (target >= last)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                bool point = e.End <= e.Start;
                if (point ? (e.Start > last && e.Start <= target) : (e.Start <= target && e.End > last))
                    Run(e, target);
                if (State == TweenState.Killed) return;
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Tween == null || !e.Tween.Started) continue;
                if (e.Start < last && e.End >= target)
                {
                    e.Tween.Reopen();
                    Drive(e.Tween, target - e.Start);
                }
                if (State == TweenState.Killed) return;
            }
        }
        _time = target;
    }

    void Run(in Entry e, double target)
    {
        if (e.Callback != null)
        {
            Fire(e.Callback, "sequence callback");
            return;
        }
        var t = e.Tween!;
        t.Reopen();
        Drive(t, Math.Min(target - e.Start, e.End - e.Start));
    }

    static void Drive(TweenCore t, double localTime)
    {
        if (IsGone(t.Target)) return;
        t.Goto(localTime);
    }

    void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var t = _entries[i].Tween;
            if (t == null) continue;
            t.Restart();
        }
    }

    protected override void Rewind()
    {
        RewindChildren();
        _time = -1;
    }

    protected override void Clear()
    {
        foreach (var e in _entries)
        {
            if (e.Tween == null) continue;
            e.Tween.KillQuietly();
            e.Tween.Recycle();
        }
        _entries.Clear();
        _lastStart = 0;
        _time = -1;
    }

    protected override void ReturnToPool() => PerThreadPool<SequenceCore>.Return(this);
}
