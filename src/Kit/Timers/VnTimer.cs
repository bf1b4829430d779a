using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace VnCommon;

/// <summary>
/// The kit's timers: tagged, repeating or one-shot, ticked once per frame in scaled time by one routine on
/// the scene object "TimerNode", which is made on first use and survives scene loads. Timers fire in the
/// order they were made, each at most once per frame; the surplus of a period is kept. An action that
/// throws is logged and the other timers go on. Ticking stops while the app is paused. Main thread only.
/// </summary>
public sealed class VnTimer : Behaviour
{
    /// <summary>One timer.</summary>
    public sealed class TimerComponent
    {
        /// <summary>The tag the timer is found and cleared by.</summary>
        public int tag;
        /// <summary>Seconds gathered since the last firing.</summary>
        public float tm;
        /// <summary>Period in seconds.</summary>
        public float life;
        /// <summary>Firings left; below 1 means for ever.</summary>
        public int count;
        /// <summary>What the timer runs when it fires, on the main thread.</summary>
        public Action func = static () => { };
    }

    static readonly List<TimerComponent> _components = new();
    static int _tagCount = 1000;

    /// <summary>Nothing sets it; each "TimerNode" ticks through its own start hook.</summary>
    public static VnTimer? instance;

    static readonly HashSet<Action> lateChannel = new();
    static bool _inited;
    static SceneObject? _node;

    /// <summary>When set, ticking goes on while the app is paused. Nothing sets it.</summary>
    public bool isBackground;

    Routine? _ticking;
    AppLifecycle? _lifecycle;

    /// <summary>Adds a timer that fires every <paramref name="interval"/> seconds, <paramref name="times"/> times (below 1: for ever).</summary>
    public static int SetInterval(float interval, Action func, int times)
    {
        var timer = new TimerComponent { tm = 0, life = interval, count = times, func = func, tag = ++_tagCount };
        _components.Add(timer);
        // A node lost to a world change (tests) or destroyed by accident is made again.
        if (!_inited || _node == null || _node.IsDestroyed) Init();
        return timer.tag;
    }

    /// <summary>A timer that fires once after <paramref name="delay"/> seconds.</summary>
    public static int SetTimeout(float delay, Action func) => SetInterval(delay, func, 1);

    /// <summary>Removes the first timer with the tag; an unknown tag does nothing.</summary>
    public static void ClearTimer(int tag)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i].tag != tag) continue;
            _components.RemoveAt(i);
            return;
        }
    }

    /// <summary>A timeout that is not scheduled again while the same action is still pending.</summary>
    public static void CallerLate(float delay, Action func)
    {
        if (!lateChannel.Add(func)) return;
        SetTimeout(delay, func);
    }

    /// <summary>The first timer with that tag, or null.</summary>
    public static TimerComponent? GetTimer(int tag)
    {
        foreach (var t in _components) if (t.tag == tag) return t;
        return null;
    }

    /// <summary>Removes every timer; pending <see cref="CallerLate"/> actions may be scheduled again.</summary>
    public static void ClearTimers()
    {
        _components.Clear();
        lateChannel.Clear();
    }

    /// <summary>Makes the scene object "TimerNode" that carries the ticking, kept across scene loads from now on.</summary>
    public static void Init()
    {
        _node = new SceneObject("TimerNode");
        // Kept at once: a scene load in the frame of the first timer would otherwise take the node before it starts.
        _node.World.DontDestroyOnLoad(_node);
        _node.AddComponent<VnTimer>();
        _inited = true;
    }

    /// <summary>Follows the app's pause state, so ticking stops in the background.</summary>
    protected override void Awake()
    {
        _lifecycle = AppLifecycle.Of(World);
        _lifecycle.PauseChanged += OnApplicationPause;
    }

    /// <summary>Keeps the node across scene loads and starts ticking (unless the app is paused).</summary>
    protected override void Start()
    {
        World.DontDestroyOnLoad(SceneObject);
        // A pause or resume before the first frame may already have decided about the ticking.
        if (_lifecycle!.IsPaused && !isBackground) return;
        if (_ticking == null || _ticking.IsDone) _ticking = StartRoutine(Tick(walkNow: true));
    }

    /// <summary>Stops following the pause state.</summary>
    protected override void OnDestroy()
    {
        if (_lifecycle != null) _lifecycle.PauseChanged -= OnApplicationPause;
    }

    void OnApplicationPause(bool paused)
    {
        if (isBackground || IsDestroyed) return;
        if (paused)
        {
            _ticking?.Stop();
            _ticking = null;
        }
        else if (_ticking == null || _ticking.IsDone) _ticking = StartRoutine(Tick(walkNow: false));
    }

    // After a resume the first walk waits for the next frame: the last frame's delta was spent paused.
    IEnumerator Tick(bool walkNow)
    {
        if (!walkNow) yield return null;
        while (true)
        {
            Walk(World.Clock.DeltaTime);
            yield return null;
        }
    }

    // By position, re-reading the length each step: timers added by an action are visited in this walk, and
    // a timer that moves into the current position after a removal waits for the next frame.
    static void Walk(float dt)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var t = _components[i];
            t.tm += dt;
            if (t.tm < t.life) continue;
            t.tm -= t.life;
            if (t.count == 1)
            {
                _components.RemoveAt(i);
                i--;
                lateChannel.Remove(t.func);
            }
            // For-ever timers keep their count, so it cannot wrap round after very many firings.
            if (t.count >= 1) t.count--;
            try { t.func(); }
            catch (Exception e) { Log.Exception(e, $"[VnCommon]:timer {t.tag}"); }
        }
    }

    /// <summary>Live timers, for tests.</summary>
    internal static int Count => _components.Count;

    internal static void ResetForTests()
    {
        _components.Clear();
        lateChannel.Clear();
        _tagCount = 1000;
        _inited = false;
        _node = null;
    }
}
