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

    // CPU time of the process's threads at the start of the measured frames (Linux only): the main thread's own
    // and the software rasteriser's, which wall-clock phases on a busy machine do not show apart from waiting.
    Dictionary<string, long> _cpuAtStart = new();

    public void Reset()
    {
        _scene = _ui = _present = _finish = 0;
        _count = 0;
        _cpuAtStart = ThreadCpu();
    }

    static Dictionary<string, long> ThreadCpu()
    {
        var result = new Dictionary<string, long>();
        if (!Directory.Exists("/proc/self/task")) return result;
        int pid = Environment.ProcessId;
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                string tid = Path.GetFileName(dir);
                string name = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
                long ns = long.Parse(File.ReadAllText(Path.Combine(dir, "schedstat")).Split(' ')[0], CultureInfo.InvariantCulture);
                string group = tid == pid.ToString(CultureInfo.InvariantCulture) ? "main" : name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "raster" : "other";
                result[group] = result.GetValueOrDefault(group) + ns;
            }
            catch (IOException) { }
        }
        return result;
    }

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
        var cpu = ThreadCpu();
        double Cpu(string group) => (cpu.GetValueOrDefault(group) - _cpuAtStart.GetValueOrDefault(group)) / 1e6 / _count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cpu time a frame (ms): main thread {Cpu("main"):0.00}, rasteriser threads {Cpu("raster"):0.00}, other threads {Cpu("other"):0.00}"));
    }
}
