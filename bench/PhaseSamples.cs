using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Desktop;
using Engine.UI;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Where a window frame's drawing goes, averaged over the measured frames: handing the 3D scene to the GPU,
/// the interface, and the buffer swap. With <see cref="Finish"/> as the last interface layer the swap's time
/// is split: the wait for the GPU (software rasterising, mostly) and the swap proper.
/// </summary>
sealed partial class PhaseSamples
{
    double _scene, _ui, _present, _finish;
    int _count;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    public void Reset() { _scene = _ui = _present = _finish = 0; _count = 0; }

    public void Add(DrawPhaseTimes t)
    {
        _scene += t.SceneSeconds;
        _ui += t.InterfaceSeconds;
        _present += t.PresentSeconds;
        _count++;
    }

    public void Finish(World world, IUiPainter painter)
    {
        Rlgl.DrawRenderBatchActive();
        long start = Stopwatch.GetTimestamp();
        GlFinish();
        _finish += Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void Report()
    {
        if (_count == 0) return;
        double n = _count / 1000.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"drawing phases (mean ms): scene {_scene / n:0.00}, interface {(_ui - _finish) / n:0.00}, gpu wait {_finish / n:0.00}, swap {_present / n:0.00}"));
    }
}
