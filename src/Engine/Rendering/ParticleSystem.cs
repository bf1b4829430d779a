using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
[Serializable]
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);
    /// <summary>The value a fraction <paramref name="t"/> of the way from Min to Max.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>Particles emitted all at once, <see cref="Time"/> seconds into each cycle (list bursts in time order).</summary>
[Serializable]
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where a <see cref="ParticleSystem"/> emits from.</summary>
public enum ParticleShape
{
    /// <summary>From inside a sphere of the shape radius, outwards in every direction.</summary>
    Sphere,
    /// <summary>The upper (+Y) half of the sphere.</summary>
    Hemisphere,
    /// <summary>From a disc of the shape radius, along +Z spread by the shape angle.</summary>
    Cone,
    /// <summary>From inside a box of the box size, along +Z.</summary>
    Box,
}

/// <summary>How a <see cref="ParticleSystem"/> draws each particle.</summary>
public enum ParticleRenderMode
{
    /// <summary>Squares facing the camera.</summary>
    Billboard,
    /// <summary>Streaks along the velocity (sparks).</summary>
    Stretched,
    /// <summary>Squares lying flat in the world XZ plane (rings and marks on the ground).</summary>
    Horizontal,
}

/// <summary>Which space live particles move in.</summary>
public enum ParticleSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were emitted.</summary>
    World,
}

/// <summary>One live particle. Position and velocity are in the system's <see cref="ParticleSystem.SimulationSpace"/>.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in the system's simulation space.</summary>
    public Vector3 Position;
    /// <summary>Units per second, in the system's simulation space.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives; it is removed once its age reaches this.</summary>
    public float Lifetime;
    /// <summary>Size when emitted; the size over life scales it.</summary>
    public float StartSize;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
    /// <summary>Colour when emitted; the colour over life blends from it.</summary>
    public Color StartColor;

    /// <summary>Age over lifetime, 1 for a zero lifetime.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Age / Lifetime;
}

/// <summary>
/// Emits and moves simple particles on the frame loop (scaled time, during the render phase). Emission runs
/// in cycles of <see cref="Duration"/> with a steady <see cref="EmissionRate"/> and <see cref="Bursts"/>;
/// <see cref="Emit"/> adds particles at once. Particles live in a buffer that is reused; play makes it as
/// large as the settings can keep alive at once (up to <see cref="MaxParticles"/>), so a running system
/// allocates nothing however its random lifetimes fall. Deactivating the object stops and clears the system; activating it plays again when
/// <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    static uint _seedCounter = 0x9E3779B9;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>
    /// Whether emission starts a new cycle at the end of each; off, the system stops once the cycle and its particles
    /// are done.
    /// </summary>
    public bool Looping { get; set; } = true;
    /// <summary>Plays when the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>The most live particles; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Each particle's lifetime in seconds, picked in the range.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;
    /// <summary>Each particle's speed along its start direction, picked in the range.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;
    /// <summary>Each particle's size when emitted, picked in the range.</summary>
    public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;
    /// <summary>Each particle's colour when emitted (see the second colour for a range).</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlternate { get; set; }
    /// <summary>Colour multiplier reached at the end of a particle's life (fade-outs use alpha 0).</summary>
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Size multiplier reached at the end of a particle's life.</summary>
    public float EndSize { get; set; } = 1f;
    /// <summary>Multiplier of the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once at set times in each cycle, in time order.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Radius of the sphere, hemisphere or cone base, in the system's units.</summary>
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Cone spread in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Full size of the box shape.</summary>
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Whether live particles move with the emitter or stay where they were emitted.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    /// <summary>How each particle is drawn.</summary>
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Streak length per unit of speed in <see cref="ParticleRenderMode.Stretched"/> mode.</summary>
    public float LengthScale { get; set; } = 0.05f;

    /// <summary>Texture and blending; null draws soft round dots blended over the scene.</summary>
    public Material? Material { get; set; }

    [NoClone] Particle[] _particles = [];
    [NoClone] int _count;
    [NoClone] bool _playing, _emitting;
    [NoClone] float _time, _emitCarry;
    [NoClone] int _nextBurst;
    [NoClone] uint _rng;
    [NoClone] internal int _slot = -1;

    /// <summary>A system with its own random sequence, so two systems made alike still scatter differently.</summary>
    public ParticleSystem() { _rng = _seedCounter += 0x6D2B79F5; if (_rng == 0) _rng = 1; }

    /// <summary>True from Play until Stop, or until a non-looping system has emitted its cycle and every particle has died.</summary>
    public bool IsPlaying => _playing;
    /// <summary>True while playing and not yet stopped emitting (live particles may outlast it).</summary>
    public bool IsEmitting => _playing && _emitting;
    /// <summary>True when not playing and no particle is left.</summary>
    public bool IsStopped => !_playing && _count == 0;
    /// <summary>Live particles now.</summary>
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Live particles, for drawing and tests.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var child in Transform.Children)
            if (AnyAlive(child)) return true;
        return false;
    }

    static bool AnyAlive(Transform t)
    {
        foreach (var c in t.SceneObject.Components)
            if (c is ParticleSystem ps && (ps._playing || ps._count > 0)) return true;
        foreach (var child in t.Children)
            if (AnyAlive(child)) return true;
        return false;
    }

    /// <summary>Starts a cycle from its beginning (a system that is already playing goes on).</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing)
        {
            _playing = _emitting = true;
            _time = _emitCarry = 0;
            _nextBurst = 0;
            Reserve();
        }
        if (withChildren) ForChildren(static ps => ps.Play(false));
    }

    // The most particles alive at once: a lifetime's steady emission plus the bursts of every cycle that
    // lifetime overlaps.
    void Reserve()
    {
        float life = MathF.Max(0, MathF.Max(StartLifetime.Min, StartLifetime.Max));
        int cycles = Looping && Duration > 0 ? (int)MathF.Ceiling(life / Duration) + 1 : 1;
        long bursts = 0;
        foreach (var b in Bursts) bursts += Math.Max(0, b.Count);
        double steady = Math.Ceiling(Math.Max(0, EmissionRate) * (double)life) + 1;
        int need = (int)Math.Min(Math.Max(0, MaxParticles), steady + bursts * cycles);
        if (_particles.Length < need) Array.Resize(ref _particles, need);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too, else they live out their time.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = _emitting = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(clear ? static ps => ps.Stop(false, true) : static ps => ps.Stop(false, false));
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static ps => ps.Clear(false));
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in Transform.Children) ForTree(child, action);
    }

    static void ForTree(Transform t, Action<ParticleSystem> action)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleSystem ps) action(ps);
        foreach (var child in t.Children) ForTree(child, action);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            if (!Spawn()) break;
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds; the world does this every frame.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0) return;
        if (_playing && _emitting) RunEmission(dt);
        MoveParticles(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    void RunEmission(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        // A long frame may cross a few cycle ends; more than that is not worth replaying.
        for (int guard = 0; remaining > 0 && guard < 8; guard++)
        {
            float step = MathF.Min(remaining, duration - _time);
            float end = _time + step;
            var bursts = Bursts;
            while (_nextBurst < bursts.Length && bursts[_nextBurst].Time < end)
                Emit(bursts[_nextBurst++].Count);
            _emitCarry += EmissionRate * step;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
            _time = end;
            remaining -= step;
            if (_time >= duration - 1e-6f)
            {
                if (!Looping) { _emitting = false; _time = duration; return; }
                _time = 0;
                _nextBurst = 0;
            }
        }
    }

    void MoveParticles(float dt)
    {
        if (_count == 0) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0) gravity = Transform.InverseTransformDirection(gravity);
        float keep = MathF.Max(0, 1 - Drag * dt);
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[_count - 1];
                _count--;
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    bool Spawn()
    {
        int max = Math.Max(0, MaxParticles);
        if (_count >= max) return false;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));

        Vector3 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                dir = RandomUnit();
                if (Shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * ShapeRadius * Next01();
                break;
            case ParticleShape.Box:
                pos = new Vector3(Next01() - 0.5f, Next01() - 0.5f, Next01() - 0.5f) * ShapeBoxSize;
                dir = Vector3.UnitZ;
                break;
            default:
            {
                float a = Next01() * MathF.PI * 2, r = MathF.Sqrt(Next01());
                var disc = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                pos = new Vector3(disc.X, disc.Y, 0) * ShapeRadius;
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathF.PI / 180f);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1));
                break;
            }
        }
        var velocity = dir * StartSpeed.Lerp(Next01());
        if (SimulationSpace == ParticleSpace.World)
        {
            var t = Transform;
            pos = t.Position + t.TransformDirection(pos);
            velocity = t.TransformDirection(velocity);
        }
        var color = StartColorAlternate is { } alt ? Color.Lerp(StartColor, alt, Next01()) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = velocity,
            Age = 0,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(Next01())),
            StartSize = StartSize.Lerp(Next01()),
            Rotation = StartRotation.Lerp(Next01()),
            AngularVelocity = AngularVelocity.Lerp(Next01()),
            StartColor = color,
        };
        return true;
    }

    float Next01()
    {
        // xorshift32: cheap, allocation-free, and independent of the game's random stream.
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    Vector3 RandomUnit()
    {
        float z = Next01() * 2 - 1, a = Next01() * MathF.PI * 2, r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p)
        => SimulationSpace == ParticleSpace.World ? p.Position : Transform.Position + Transform.TransformDirection(p.Position);

    /// <summary>Colour of a particle now (start colour towards <see cref="EndColor"/> over its life).</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(Color.White, EndColor, p.NormalizedAge);

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1 + (EndSize - 1) * p.NormalizedAge);

    /// <summary>Joins the world's particle pass and plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected override void OnEnable()
    {
        RenderScene.Of(World).Add(this);
        if (PlayOnAwake) Play(false);
    }

    /// <summary>Leaves the particle pass and clears every particle.</summary>
    protected override void OnDisable()
    {
        RenderScene.Of(World).Remove(this);
        Stop(false, clear: true);
    }
}
