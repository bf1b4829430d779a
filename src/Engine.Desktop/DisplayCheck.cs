using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened, before raylib tries: with no X display its start-up goes on
/// through null GL pointers and kills the process, which no exception handler can catch. The connection made
/// to find out stays open until the window is up: an X server that resets when its last client leaves (Xvfb
/// does) would else still be resetting when the window connects, and refuse it.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// True when a window can open; otherwise <paramref name="reason"/> says why, in one line. Dispose
    /// <paramref name="held"/> once the window is open.
    /// </summary>
    public static bool CanOpenWindow(out string reason, out IDisposable? held)
    {
        reason = "";
        held = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "DISPLAY is not set (a Wayland session needs XWayland)"
                : "DISPLAY is not set";
            return false;
        }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                reason = $"cannot connect to the X display \"{display}\"";
                return false;
            }
            held = new HeldConnection(d);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "libX11.so.6 is not installed";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            reason = "libX11.so.6 is not usable";
            return false;
        }
    }

    sealed class HeldConnection(IntPtr display) : IDisposable
    {
        IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
