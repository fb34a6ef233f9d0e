using System.Runtime.InteropServices;

namespace Pinball.Bench;

/// <summary>
/// The CPU time the calling thread has had, in microseconds. On a machine shared with other work
/// the wall clock also counts the time the thread waited for a core; this does not.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool s_available = Probe();

    private static bool Probe()
    {
        try { return OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Microseconds of CPU time so far, or null where the system cannot tell.</summary>
    public static double? Now()
    {
        if (!s_available || ClockGetTime(ThreadCpuTime, out var t) != 0) return null;
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }
}
