namespace Engine.Desktop.Debugging;

/// <summary>
/// The figures of the debugger window, without the drawing: a ring of the latest frame times for the graph,
/// and text lines refreshed every <see cref="RefreshSeconds"/> from the means over that span (numbers that
/// change every frame cannot be read). Adding a frame allocates nothing.
/// </summary>
public sealed class DebuggerReadout
{
    /// <summary>Frame times the graph can show: four seconds at 60 frames a second.</summary>
    public const int GraphFrames = 240;

    public const double RefreshSeconds = 0.25;

    /// <summary>The text lines: frames, physics, drawing, draw calls, memory.</summary>
    public const int LineCount = 5;

    readonly float[] _frameMs = new float[GraphFrames];
    int _frames;
    readonly TextLine[] _lines = new TextLine[LineCount];

    // Sums since the last refresh.
    int _spanFrames, _spanSteps;
    double _spanSeconds, _spanMaxSeconds, _spanPhysics, _spanScene, _spanInterface, _spanPresent;
    long _spanAllocated;

    public DebuggerReadout()
    {
        for (int i = 0; i < _lines.Length; i++) _lines[i] = new TextLine();
        _lines[0].Add("-- fps");
    }

    /// <summary>Frames added since the readout was made or reset.</summary>
    public int FrameCount => _frames;

    /// <summary>Forgets every frame, as when the window opens again after a while.</summary>
    public void Reset()
    {
        _frames = 0;
        ClearSpan();
        foreach (var line in _lines) line.Clear();
        _lines[0].Add("-- fps");
    }

    public void Add(in DebugFrame frame)
    {
        _frameMs[_frames % GraphFrames] = (float)(frame.IntervalSeconds * 1000);
        _frames++;
        _spanFrames++;
        _spanSeconds += frame.IntervalSeconds;
        _spanMaxSeconds = Math.Max(_spanMaxSeconds, frame.IntervalSeconds);
        _spanPhysics += frame.PhysicsSeconds;
        _spanSteps += frame.PhysicsSteps;
        _spanScene += frame.Draw.SceneSeconds;
        _spanInterface += frame.Draw.InterfaceSeconds;
        _spanPresent += frame.Draw.PresentSeconds;
        _spanAllocated += frame.AllocatedBytes;
        if (_spanSeconds >= RefreshSeconds) Refresh(frame);
    }

    /// <summary>How many frame times the graph has, up to <see cref="GraphFrames"/>.</summary>
    public int GraphCount => Math.Min(_frames, GraphFrames);

    /// <summary>Frame time in milliseconds, <paramref name="back"/> frames before the latest (0 is the latest).</summary>
    public float FrameMsBack(int back) => _frameMs[(_frames - 1 - back + GraphFrames * 2) % GraphFrames];

    public ReadOnlySpan<char> Line(int index) => _lines[index].Text;

    void Refresh(in DebugFrame latest)
    {
        double n = _spanFrames;
        _lines[0].Clear().Add(n / _spanSeconds, "0").Add(" fps  ").Add(_spanSeconds / n * 1000, "0.0")
            .Add(" ms  max ").Add(_spanMaxSeconds * 1000, "0.0");
        _lines[1].Clear().Add("physics ").Add(_spanPhysics / n * 1000, "0.00").Add(" ms  ")
            .Add(_spanSteps / n, "0.0").Add(" steps");
        _lines[2].Clear().Add("scene ").Add(_spanScene / n * 1000, "0.0").Add("  ui ").Add(_spanInterface / n * 1000, "0.0")
            .Add("  swap ").Add(_spanPresent / n * 1000, "0.0");
        _lines[3].Clear().AddCount(latest.Meshes).Add(" draws  ").AddCount(latest.Triangles).Add(" tris");
        _lines[4].Clear().Add("heap ").Add(latest.HeapBytes / (1024.0 * 1024.0), "0.0").Add(" MB  ")
            .AddCount((long)(_spanAllocated / n)).Add(" B/frame");
        ClearSpan();
    }

    void ClearSpan()
    {
        _spanFrames = _spanSteps = 0;
        _spanSeconds = _spanMaxSeconds = _spanPhysics = _spanScene = _spanInterface = _spanPresent = 0;
        _spanAllocated = 0;
    }
}
