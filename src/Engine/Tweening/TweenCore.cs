using Engine.Diagnostics;

namespace Engine.Tweening;

internal enum TweenState { Running, Completed, Killed }

/// <summary>
/// The pooled body behind a <see cref="Tween"/> handle: timing, delay, loops, ease and callbacks. Subclasses
/// read their start values once, when the delay is over, and write the eased value on every update.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Bumped on kill so handles taken before go stale; a pooled core is reused under a new version.</summary>
    internal int Version;
    internal TweenManager? Manager;
    internal SequenceCore? Parent;
    internal object? Target;
    internal TweenState State;
    internal bool Started, Paused, Unscaled, Relative, AutoKill = true;
    internal float Delay, Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Tween.DefaultEase;
    internal int CreatedFrame;
    internal bool InSequence => Parent != null;
    internal Action? OnStartAction, OnUpdateAction, OnCompleteAction, OnKillAction;

    /// <summary>Time since the tween began, delay included.</summary>
    internal double Position;
    int _loop;

    /// <summary>Delay plus every loop; infinite loops count once (that is how a sequence places them).</summary>
    internal double FullDuration => Delay + (double)Duration * (Loops < 0 ? 1 : Loops);

    internal int CompletedLoops { get; private set; }

    /// <summary>Reads the start values from the target (and turns relative ends into absolute ones).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop, bool loopChanged, int previousLoop);

    /// <summary>Puts the values back at the start of the first loop (restart).</summary>
    protected virtual void Rewind()
    {
        if (Started) Apply(0f, 0, false, 0);
    }

    /// <summary>Moves the values by <paramref name="loops"/> whole loop deltas (incremental loops).</summary>
    protected virtual void Increment(int loops) { }

    /// <summary>Clears per-use state before the core goes back to its pool.</summary>
    protected virtual void Clear() { }

    /// <summary>Set while the core sits in its pool; a core is pushed back at most once per use.</summary>
    internal bool Pooled;

    /// <summary>Resets the core and returns it to the pool of its type, once.</summary>
    internal void Recycle()
    {
        if (Pooled) return;
        Reset();
        Pooled = true;
        ReturnToPool();
    }

    protected abstract void ReturnToPool();

    internal void Init(TweenManager manager, object? target, float duration)
    {
        Pooled = false;
        Manager = manager;
        Target = target;
        Duration = duration < 0 || float.IsNaN(duration) ? 0 : duration;
        State = TweenState.Running;
        CreatedFrame = manager.FrameCount;
    }

    internal void Reset()
    {
        Clear();
        Manager = null; Parent = null; Target = null;
        State = TweenState.Killed;
        Started = Paused = Unscaled = Relative = false;
        AutoKill = true;
        Delay = Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tween.DefaultEase;
        OnStartAction = OnUpdateAction = OnCompleteAction = OnKillAction = null;
        Position = 0;
        _loop = 0;
        CompletedLoops = 0;
    }

    internal bool IsComplete => State == TweenState.Completed;

    internal void Advance(double dt) => Goto(Position + dt);

    /// <summary>
    /// Puts the tween at <paramref name="position"/> seconds from its beginning and applies the value there.
    /// Returns true when this call completed it.
    /// </summary>
    internal bool Goto(double position)
    {
        if (State == TweenState.Killed) return false;
        if (position < 0) position = 0;
        Position = position;
        if (position < Delay - Epsilon)
        {
            // A sequence playing backwards over the delay puts the start values back.
            if (Started && InSequence) Apply(0f, 0, false, 0);
            return false;
        }
        if (!Started)
        {
            Started = true;
            CaptureStart();
            Fire(OnStartAction, "OnStart");
            if (State == TweenState.Killed) return false;
        }

        double p = Math.Max(0, position - Delay);
        int loop;
        float local;
        bool done = false;
        if (Duration <= 0f)
        {
            loop = 0; local = 1f; done = true;
        }
        else
        {
            double loops = p / Duration;
            loop = (int)Math.Floor(loops + Epsilon);
            local = (float)(loops - loop);
            if (local < 0) local = 0;
            if (Loops >= 0 && (loop >= Loops || (loop == Loops - 1 && local >= 1f - Epsilon)))
            {
                loop = Math.Max(0, Loops - 1);
                local = 1f;
                done = true;
            }
            if (loop > 1 << 24) loop = 1 << 24; // guards absurd positions of endless tweens
        }

        bool changed = loop != _loop;
        int previous = _loop;
        if (changed)
        {
            if (LoopType == LoopType.Incremental) Increment(loop - _loop);
            CompletedLoops = loop;
            _loop = loop;
        }
        float t = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
        Apply(Easing.Evaluate(Ease, t), loop, changed, previous);
        Fire(OnUpdateAction, "OnUpdate");
        if (!done || State != TweenState.Running) return false;

        CompletedLoops = Loops < 0 ? loop + 1 : Loops;
        State = TweenState.Completed;
        Fire(OnCompleteAction, "OnComplete");
        if (AutoKill && !InSequence && State == TweenState.Completed) Kill();
        return true;
    }

    /// <summary>Jumps to the end. An endless tween ends at the end of its current loop.</summary>
    internal void Complete()
    {
        if (State != TweenState.Running) return;
        if (Loops < 0)
        {
            Loops = _loop + 1;
        }
        Goto(FullDuration + Epsilon);
    }

    internal void Kill()
    {
        if (State == TweenState.Killed) return;
        State = TweenState.Killed;
        Version++;
        Fire(OnKillAction, "OnKill");
    }

    /// <summary>Kill without callbacks: the target is gone.</summary>
    internal void KillQuietly()
    {
        if (State == TweenState.Killed) return;
        State = TweenState.Killed;
        Version++;
    }

    internal void Restart()
    {
        if (State == TweenState.Killed) return;
        if (Started)
        {
            if (LoopType == LoopType.Incremental && _loop != 0) Increment(-_loop);
            Rewind();
        }
        Position = 0;
        _loop = 0;
        CompletedLoops = 0;
        State = TweenState.Running;
        Paused = false;
    }

    /// <summary>Marks a finished child of a sequence as running again when the sequence goes back over it.</summary>
    internal void Reopen()
    {
        if (State == TweenState.Completed) State = TweenState.Running;
    }

    internal const double Epsilon = 1e-5;

    protected static void Fire(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"tween {what} callback"); }
    }

    internal static bool IsGone(object? target)
        => target is Core.Component c ? c.IsDestroyed : target is Core.SceneObject o && o.IsDestroyed;
}
