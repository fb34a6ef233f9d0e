using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pinball.Desktop.Audio;

/// <summary>
/// The Linux sound library writes its own error lines to the terminal (some thirty of them while
/// it looks for a device that is not there). The program says once, in its own log, that it runs
/// silently, so those lines are switched off for the process.
/// </summary>
internal static unsafe class QuietSoundLibrary
{
    /// <summary>Switches the library's error lines off; does nothing where there is no such library.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        // The library stays loaded: the sound device uses it for the rest of the run.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    // The handler is variadic in C; the fixed arguments come first and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
