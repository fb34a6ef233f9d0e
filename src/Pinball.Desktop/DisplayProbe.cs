using System.Runtime.InteropServices;

namespace Pinball.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library does not survive its own failure to
/// reach a display (the process dies in native code), so on Linux the program asks the X server
/// itself first and stops with a clear message when there is none.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is there (or cannot be checked on this system), else why not, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (display.Length == 0)
            return wayland ? null : "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run it on a desktop, or under xvfb-run)";
        return CanOpenX(display) || wayland ? null : $"cannot open the X display \"{display}\" (is the X server running, and may this user use it?)";
    }

    // Without the X client library there is nothing to ask; the window library will need it anyway.
    private static unsafe bool CanOpenX(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return true;
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
