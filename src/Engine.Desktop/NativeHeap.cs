using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every frame. The software GL driver
/// allocates its per-frame work in blocks that glibc by default returns when they are freed and faults in
/// again on the next frame (about 200 fresh pages a frame); with a high trim threshold the same pages are
/// reused. Linux with glibc only; elsewhere nothing changes.
/// </summary>
public static partial class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3;
    // What a frame frees and takes again stays below this; past it glibc still returns memory.
    const int KeepBytes = 32 * 1024 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    /// <summary>True when the allocator took the setting.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return Mallopt(TrimThreshold, KeepBytes) == 1 && Mallopt(MmapThreshold, KeepBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
