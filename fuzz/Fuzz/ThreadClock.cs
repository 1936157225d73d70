using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Fuzz;

/// <summary>
/// The processor time the calling thread has used, in nanoseconds: what a parse costs, whatever else the machine runs
/// meanwhile (a thread that waits for a core uses none). Where the system gives no thread clock, the wall clock.
/// </summary>
public static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    // CLOCK_THREAD_CPUTIME_ID: 3 on Linux, 16 on macOS.
    private static readonly int? Clock = OperatingSystem.IsLinux() ? 3 : OperatingSystem.IsMacOS() ? 16 : null;

    private static readonly bool Works = Clock is { } c && Probe(c);

    /// <summary>True when the time is the thread's own processor time, false when it is the wall clock.</summary>
    public static bool IsThreadTime => Works;

    /// <summary>The thread's processor time so far (or the wall clock's reading), in nanoseconds.</summary>
    public static long Now()
    {
        if (Works && ClockGetTime(Clock!.Value, out var t) == 0) return t.Seconds * 1_000_000_000L + t.Nanoseconds;
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }

    private static bool Probe(int clock)
    {
        try { return ClockGetTime(clock, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
