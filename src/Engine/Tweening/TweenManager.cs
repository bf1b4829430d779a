using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one world, advanced once a frame at <see cref="FramePhase.BeforeLateUpdate"/> (after routines and async
/// delays, before late update). Tweens update in creation order, so of several on one property the newest
/// writes last and wins. A tween made during a frame's updates starts counting time from the next frame; one
/// made in a tween callback is first advanced in the next frame. Finished and killed tweens go back to a pool.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    readonly World _world;
    readonly List<TweenCore> _tweens = new(64);
    bool _ticking;

    TweenManager(World world) { _world = world; }

    /// <summary>The manager of <paramref name="world"/>, made and registered on first use.</summary>
    public static TweenManager Of(World world) => world.GetService(static w =>
    {
        var m = new TweenManager(w);
        w.AddSystem(FramePhase.BeforeLateUpdate, m);
        return m;
    });

    internal int FrameCount => _world.Clock.FrameCount;

    /// <summary>Tweens that are alive (running, paused, delayed or finished but kept), nested ones excluded.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.State != TweenState.Killed && !t.InSequence) n++;
            return n;
        }
    }

    internal void Add(TweenCore core) => _tweens.Add(core);

    /// <summary>Advances every tween by this frame's scaled or unscaled time.</summary>
    public void Tick(World world)
    {
        if (_ticking) return;
        _ticking = true;
        try
        {
            var clock = _world.Clock;
            int frame = clock.FrameCount;
            double scaled = clock.DeltaTime, unscaled = clock.UnscaledDeltaTime;
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (t.State == TweenState.Killed || t.InSequence) continue;
                if (TweenCore.IsGone(t.Target)) { t.KillQuietly(); continue; }
                if (t.State != TweenState.Running || t.Paused) continue;
                double dt = t.CreatedFrame == frame ? 0 : t.Unscaled ? unscaled : scaled;
                try { t.Advance(dt); }
                catch (Exception e)
                {
                    // A setter that throws would throw every frame: report it once and drop the tween.
                    Log.Exception(e, $"tween on {t.Target?.ToString() ?? "a value"}");
                    t.KillQuietly();
                }
            }
        }
        finally { _ticking = false; }
        Sweep();
    }

    /// <summary>Removes killed and nested tweens from the update list, recycling each killed one exactly once.</summary>
    void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.Pooled || t.InSequence) continue; // recycled by its sequence, or now owned by one
            if (t.State == TweenState.Killed)
            {
                t.Recycle();
                continue;
            }
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>
    /// The key tweens are matched by when asked for by target: a widget's rectangle and its transform are one
    /// pose (the rectangle's position is the transform's), so tweens on either count for both.
    /// </summary>
    static object? Pose(object? target) => target is RectTransform { IsDestroyed: false } r ? r.Transform : target;

    internal int KillTarget(object target, bool complete)
    {
        int n = 0;
        var key = Pose(target);
        // Index loop: a completion callback may add tweens.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.State == TweenState.Killed || t.InSequence || !ReferenceEquals(Pose(t.Target), key)) continue;
            KillOne(t, complete);
            n++;
        }
        return n;
    }

    internal int KillUnder(SceneObject root, bool complete)
    {
        int n = 0;
        var rootTransform = root.Transform;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.State == TweenState.Killed || t.InSequence) continue;
            var owner = t.Target switch
            {
                Component c when !c.IsDestroyed => c.SceneObject,
                SceneObject o when !o.IsDestroyed => o,
                _ => null,
            };
            if (owner == null || !owner.Transform.IsChildOf(rootTransform)) continue;
            KillOne(t, complete);
            n++;
        }
        return n;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.State == TweenState.Killed || t.InSequence) continue;
            KillOne(t, complete);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object target, bool playingOnly)
    {
        var key = Pose(target);
        foreach (var t in _tweens)
        {
            if (t.State == TweenState.Killed || t.InSequence || !ReferenceEquals(Pose(t.Target), key)) continue;
            if (!playingOnly || (t.State == TweenState.Running && !t.Paused)) return true;
        }
        return false;
    }

    static void KillOne(TweenCore t, bool complete)
    {
        if (complete) t.Complete();
        t.Kill();
    }
}
