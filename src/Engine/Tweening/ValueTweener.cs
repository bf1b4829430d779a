using Engine.Core;

namespace Engine.Tweening;

/// <summary>What a value tweener does at its start beyond reading the getter.</summary>
internal enum ValueMode
{
    Plain,
    /// <summary>Euler angles: each axis takes the shortest way to the end.</summary>
    EulerShortest,
}

/// <summary>
/// A tween of one value read and written through delegates. The delegates take a context object so built-in
/// operations pass the target and static lambdas, and a steady stream of new tweens allocates nothing.
/// </summary>
internal sealed class ValueTweener<T, TMath> : TweenCore where T : struct where TMath : struct, ITweenMath<T>
{
    object? _context;
    Delegate? _getter, _setter;
    Func<Delegate, object?, T>? _read;
    Action<Delegate, object?, T>? _write;
    internal ValueMode Mode;
    internal T Start, End, Change;
    T _endGiven;

    internal static ValueTweener<T, TMath> Rent()
        => PerThreadPool<ValueTweener<T, TMath>>.Rent();

    internal void Setup(object? context, Delegate getter, Delegate setter, Func<Delegate, object?, T> read, Action<Delegate, object?, T> write, T end)
    {
        _context = context;
        _getter = getter; _setter = setter;
        _read = read; _write = write;
        _endGiven = end;
    }

    protected override void CaptureStart()
    {
        Start = _read!(_getter!, _context);
        End = Relative ? TMath.Add(Start, _endGiven) : _endGiven;
        if (Mode == ValueMode.EulerShortest) End = TMath.Shortest(Start, End);
        Change = TMath.Subtract(End, Start);
    }

    protected override void Apply(float eased, int loop, bool loopChanged, int previousLoop)
        => _write!(_setter!, _context, TMath.Lerp(Start, End, eased));

    protected override void Increment(int loops)
    {
        for (int i = 0; i < Math.Abs(loops); i++)
        {
            Start = loops > 0 ? TMath.Add(Start, Change) : TMath.Subtract(Start, Change);
            End = loops > 0 ? TMath.Add(End, Change) : TMath.Subtract(End, Change);
        }
    }

    protected override void Clear()
    {
        _context = null; _getter = _setter = null; _read = null; _write = null;
        Mode = ValueMode.Plain;
        Start = End = Change = _endGiven = default;
    }

    protected override void ReturnToPool() => PerThreadPool<ValueTweener<T, TMath>>.Return(this);
}

/// <summary>Cached adapters from typed getters and setters to the tweener's delegate slots.</summary>
internal static class Access<TTarget, T> where TTarget : class
{
    internal static readonly Func<Delegate, object?, T> Read = static (d, c) => ((Func<TTarget, T>)d)((TTarget)c!);
    internal static readonly Action<Delegate, object?, T> Write = static (d, c, v) => ((Action<TTarget, T>)d)((TTarget)c!, v);
}

/// <summary>Adapters for getters and setters that close over their own state.</summary>
internal static class Access<T>
{
    internal static readonly Func<Delegate, object?, T> Read = static (d, _) => ((Func<T>)d)();
    internal static readonly Action<Delegate, object?, T> Write = static (d, _, v) => ((Action<T>)d)(v);
}
