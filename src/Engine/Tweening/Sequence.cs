namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks played as one tween. Build it before it
/// starts (its first update, the frame after it was made); changes after that are ignored with a warning. A
/// tween that goes into a sequence must not have started; from then on the sequence drives, pauses and kills it.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    readonly SequenceCore? _core;
    readonly int _version;

    internal Sequence(SequenceCore core) { _core = core; _version = core.Version; }

    SequenceCore? Live => _core != null && _core.Version == _version ? _core : null;

    TweenCore? ITweenHandle.Core => Live;

    /// <summary>This sequence as a plain tween handle (to keep in a field, kill, pause ...).</summary>
    public Tween AsTween => Live is { } c ? new Tween(c) : default;

    /// <summary>The sequence as a plain tween handle, as <see cref="AsTween"/>.</summary>
    public static implicit operator Tween(Sequence s) => s.AsTween;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Editable("Append") is { } s && Child(tween) is { } c) s.Append(c);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last tween, callback or interval added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Editable("Join") is { } s && Child(tween) is { } c) s.Join(c);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Editable("Insert") is { } s && Child(tween) is { } c) s.Insert(atSeconds, c);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Editable("AppendCallback") is { } s) s.InsertCallback(s.Duration, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Editable("InsertCallback") is { } s) s.InsertCallback(atSeconds, callback);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Editable("AppendInterval")?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Editable("PrependInterval")?.PrependInterval(seconds);
        return this;
    }

    /// <summary>True until the sequence is killed, as <see cref="Tween.IsActive"/>.</summary>
    public bool IsActive() => AsTween.IsActive();
    /// <summary>Active, not paused and not finished, as <see cref="Tween.IsPlaying"/>.</summary>
    public bool IsPlaying() => AsTween.IsPlaying();
    /// <summary>True once the whole timeline (every loop) has played.</summary>
    public bool IsComplete() => AsTween.IsComplete();
    /// <summary>Length of one run of the timeline, in seconds.</summary>
    public float Duration() => AsTween.Duration();
    /// <summary>Stops the sequence and every tween in it, as <see cref="Tween.Kill(bool)"/>.</summary>
    public void Kill(bool complete = false) => AsTween.Kill(complete);
    /// <summary>Jumps the whole timeline to its end, running the callbacks it passes.</summary>
    public void Complete() => AsTween.Complete();
    /// <summary>Holds the timeline where it stands.</summary>
    public void Pause() => AsTween.Pause();
    /// <summary>Resumes a paused timeline.</summary>
    public void Play() => AsTween.Play();
    /// <summary>Plays the timeline again from the start, delay included.</summary>
    public void Restart() => AsTween.Restart();

    SequenceCore? Editable(string what) => Live is { } s && s.CanChange(what) ? s : null;

    static TweenCore? Child(Tween tween) => tween.Live;

    /// <summary>
    /// True for handles to the same sequence in the same life (a reused core does not compare equal).
    /// </summary>
    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _version == other._version;
    /// <summary>As <see cref="Equals(Sequence)"/> for a boxed sequence.</summary>
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    /// <summary>Hashes the core and its life, matching <see cref="Equals(Sequence)"/>.</summary>
    public override int GetHashCode() => HashCode.Combine(_core, _version);
}
