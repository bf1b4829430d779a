namespace Engine.Tweening;

/// <summary>Implemented by <see cref="Tween"/> and <see cref="Sequence"/> so the settings chain keeps its type.</summary>
public interface ITweenHandle
{
    internal TweenCore? Core { get; }
}

/// <summary>
/// A handle to a running tween. Handles are small values: copying one does not copy the tween, and
/// <c>default</c> is the handle to no tween. Once the tween is killed (by hand, by target, or on completion
/// with auto-kill on) every handle to it goes stale and every call on it does nothing, even after the pooled
/// tween behind it has been reused.
/// </summary>
public readonly partial struct Tween : ITweenHandle, IEquatable<Tween>
{
    /// <summary>The ease of a tween that names none. Sequences use <see cref="Ease.Linear"/>.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    readonly TweenCore? _core;
    readonly int _version;

    internal Tween(TweenCore core) { _core = core; _version = core.Version; }

    TweenCore? ITweenHandle.Core => Live;

    internal TweenCore? Live => _core != null && _core.Version == _version ? _core : null;

    /// <summary>True until the tween is killed (a finished tween without auto-kill stays active).</summary>
    public bool IsActive() => Live != null;

    /// <summary>Active, not paused and not finished (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying() => Live is { } c && !c.Paused && c.State == TweenState.Running;

    /// <summary>
    /// True once every loop has played; only seen while active, so with auto-kill it is true only inside the completion
    /// callback.
    /// </summary>
    public bool IsComplete() => Live is { IsComplete: true };

    /// <summary>Seconds since the tween began, its delay included.</summary>
    public float Elapsed() => Live is { } c ? (float)c.Position : 0f;

    /// <summary>Length of one loop, without the delay.</summary>
    public float Duration() => Live?.Duration ?? 0f;

    /// <summary>Loops played to their end so far; 0 for a stale handle.</summary>
    public int CompletedLoops() => Live?.CompletedLoops ?? 0;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion callback; without, the value stays where it stands. Nested tweens are controlled through
    /// their sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Controllable() is not { } c) return;
        if (complete) c.Complete();
        c.Kill();
    }

    /// <summary>Jumps to the end value and completes (an endless tween ends at the end of its current loop).</summary>
    public void Complete() => Controllable()?.Complete();

    /// <summary>
    /// Holds the tween where it stands; <see cref="Play"/> resumes it. A tween inside a sequence is paused through its
    /// sequence.
    /// </summary>
    public void Pause() { if (Controllable() is { } c) c.Paused = true; }

    /// <summary>Resumes a paused tween.</summary>
    public void Play() { if (Controllable() is { } c) c.Paused = false; }

    /// <summary>Puts the values back at the start and plays again from the beginning, delay included.</summary>
    public void Restart() => Controllable()?.Restart();

    TweenCore? Controllable()
    {
        var c = Live;
        if (c == null || !c.InSequence) return c;
        Diagnostics.Log.Warning("A tween inside a sequence is controlled through its sequence");
        return null;
    }

    /// <summary>
    /// True for handles to the same tween in the same life (a reused pooled core does not compare equal).
    /// </summary>
    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    /// <summary>As <see cref="Equals(Tween)"/> for a boxed tween.</summary>
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    /// <summary>Hashes the core and its life, matching <see cref="Equals(Tween)"/>.</summary>
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    /// <summary>Same tween, same life.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    /// <summary>Not the same tween in the same life.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
