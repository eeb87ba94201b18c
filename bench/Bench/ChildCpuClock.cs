using System.Runtime.InteropServices;

namespace GravelComet.Bench;

/// <summary>CPU time (user + system) of the ended child processes this process has waited for (Linux getrusage RUSAGE_CHILDREN).</summary>
public static partial class ChildCpuClock
{
    private const int RusageChildren = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal
    {
        public long Seconds;
        public long Microseconds;
    }

    /// <summary>The start of struct rusage: user and system time; the rest of it is room for the fields not read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct Usage
    {
        public TimeVal User;
        public TimeVal System;
        public fixed long Rest[14];
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRUsage(int who, out Usage usage);

    /// <summary>Seconds; NaN where it cannot be read.</summary>
    public static double Seconds()
    {
        try
        {
            if (GetRUsage(RusageChildren, out var u) != 0) return double.NaN;
            return u.User.Seconds + u.User.Microseconds / 1e6 + u.System.Seconds + u.System.Microseconds / 1e6;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
    }
}
