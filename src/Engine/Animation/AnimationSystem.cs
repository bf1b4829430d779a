using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Steps the enabled animators of a world once a frame on scaled time, at <see cref="FramePhase.BeforeLateUpdate"/> ahead
/// of the tweens: after update hooks, routines and delays (so a state set there shows this frame), before late
/// update.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    readonly List<Animator?> _animators = new();
    bool _holes;

    internal static AnimationSystem Of(World world) => world.GetService(static w =>
    {
        var s = new AnimationSystem();
        w.AddSystem(FramePhase.BeforeLateUpdate, s, order: -1);
        return s;
    });

    internal void Add(Animator a)
    {
        if (a._slot >= 0) return;
        a._slot = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a._slot < 0) return;
        _animators[a._slot] = null;
        a._slot = -1;
        _holes = true;
    }

    public void Tick(World world)
    {
        float dt = world.Clock.DeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try { a.Step(dt); }
            catch (Exception e) { Log.Exception(e, $"animator of {a.Name}"); }
        }
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a._slot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
