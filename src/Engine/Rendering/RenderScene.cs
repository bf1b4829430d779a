using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What one world has to draw: every enabled renderer, camera, particle system, blob shadow and post-processing volume,
/// kept in flat lists as they are enabled and disabled so drawing never walks the tree. Its frame system
/// moves particles and lays trail points in the render phase (scaled time), with or without a window.
/// </summary>
public sealed class RenderScene : IFrameSystem
{
    readonly List<MeshRenderer> _meshes = new();
    readonly List<LineRenderer> _lines = new();
    readonly List<TrailRenderer> _trails = new();
    readonly List<ParticleSystem> _particles = new();
    readonly List<Camera> _cameras = new();
    readonly List<PostProcessVolume> _volumes = new();
    readonly List<BlobShadow> _shadows = new();

    /// <summary>The render scene of a world, made on first use with its frame system.</summary>
    public static RenderScene Of(World world) => world.GetService(static w =>
    {
        var s = new RenderScene();
        w.AddSystem(FramePhase.BeforeDraw, s, order: -100);
        return s;
    });

    /// <summary>
    /// Enabled mesh renderers, the host's draw list; a live view, so do not enable or disable renderers while walking it.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Meshes => _meshes;
    /// <summary>Enabled line renderers.</summary>
    public IReadOnlyList<LineRenderer> Lines => _lines;
    /// <summary>Enabled trail renderers.</summary>
    public IReadOnlyList<TrailRenderer> Trails => _trails;
    /// <summary>Enabled particle systems.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    /// <summary>Enabled post-processing volumes.</summary>
    public IReadOnlyList<PostProcessVolume> Volumes => _volumes;
    /// <summary>Enabled blob shadows.</summary>
    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    /// <summary>The first enabled camera marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.IsMain) return c;
            return null;
        }
    }

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Add(_meshes, m, ref m._slot); break;
            case LineRenderer l: Add(_lines, l, ref l._slot); break;
            case TrailRenderer t: Add(_trails, t, ref t._slot); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Remove(_meshes, ref m._slot, static (x, i) => x._slot = i); break;
            case LineRenderer l: Remove(_lines, ref l._slot, static (x, i) => x._slot = i); break;
            case TrailRenderer t: Remove(_trails, ref t._slot, static (x, i) => x._slot = i); break;
        }
    }

    internal void Add(Camera c) => Add(_cameras, c, ref c._slot);
    internal void Add(ParticleSystem p) => Add(_particles, p, ref p._slot);
    internal void Add(PostProcessVolume v) => Add(_volumes, v, ref v._slot);
    internal void Add(BlobShadow s) => Add(_shadows, s, ref s._slot);

    internal void Remove(Camera c)
    {
        // Cameras keep their order: the main camera is the first one enabled.
        if (c._slot < 0) return;
        _cameras.RemoveAt(c._slot);
        c._slot = -1;
        for (int i = 0; i < _cameras.Count; i++) _cameras[i]._slot = i;
    }

    internal void Remove(ParticleSystem p) => Remove(_particles, ref p._slot, static (x, i) => x._slot = i);
    internal void Remove(PostProcessVolume v) => Remove(_volumes, ref v._slot, static (x, i) => x._slot = i);
    internal void Remove(BlobShadow s) => Remove(_shadows, ref s._slot, static (x, i) => x._slot = i);

    static void Add<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    static void Remove<T>(List<T> list, ref int slot, Action<T, int> setSlot)
    {
        if (slot < 0) return;
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
        slot = -1;
    }

    /// <summary>
    /// Advances every particle system by the scaled frame time and lays trail points; no allocation once the buffers
    /// have grown.
    /// </summary>
    public void Tick(World world)
    {
        float dt = world.Clock.DeltaTime;
        for (int i = 0; i < _particles.Count; i++) _particles[i].Step(dt);
        double now = world.Clock.Time;
        for (int i = 0; i < _trails.Count; i++) _trails[i].Simulate(now);
    }
}
