using System.Runtime.InteropServices;

namespace Brastel.Bench;

/// <summary>
/// CPU time the calling thread has used, in milliseconds (Linux; NaN elsewhere). Unlike the wall clock it does not
/// count the time the thread waits or is pushed off its core by other work on a shared machine.
/// </summary>
internal static class ThreadClock
{
    private const int ClockThreadCpuTime = 3;
    private static bool _missing = !OperatingSystem.IsLinux();

    public static double NowMs()
    {
        if (_missing) return double.NaN;
        try
        {
            if (clock_gettime(ClockThreadCpuTime, out var t) != 0) return double.NaN;
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return double.NaN;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
