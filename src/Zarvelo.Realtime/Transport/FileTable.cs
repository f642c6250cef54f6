using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Framework.WebSocket.Transport;

/// <summary>The process's table of open files, which every connection takes a place in.</summary>
public static class FileTable
{
    /// <summary>Places kept free for the runtime, which ends the process when it cannot get one to start a thread.</summary>
    private const int Headroom = 48;

    private const int LinuxOpenFiles = 7, BsdOpenFiles = 8;

    private static readonly long? SoftLimit = ReadLimit();

    /// <summary>The soft limit on open files, which the runtime raises to the hard one as it starts; none where sockets are not files.</summary>
    public static long? Limit => SoftLimit;

    /// <summary>
    /// Whether a socket just accepted took one of the last places. A new descriptor takes the lowest free number, so one
    /// numbered n means every number below it is taken.
    /// </summary>
    internal static bool IsNearlyFull(Socket accepted) =>
        SoftLimit is { } limit && accepted.SafeHandle.DangerousGetHandle() >= limit - Headroom;

    /// <summary>Whether this many descriptors in use leave more than half the table free, as where there is no table.</summary>
    internal static bool IsMostlyFree(long inUse) => SoftLimit is not { } limit || inUse < limit / 2;

    private static long? ReadLimit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return null;
        var resource = OperatingSystem.IsLinux() ? LinuxOpenFiles : BsdOpenFiles;
        return GetLimit(resource, out var limit) == 0 ? (long)Math.Min(limit.Current, long.MaxValue) : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct ResourceLimit(ulong Current, ulong Maximum);

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetLimit(int resource, out ResourceLimit limit);
}
