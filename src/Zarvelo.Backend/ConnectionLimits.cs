using System.Runtime.InteropServices;

namespace Zarvelo.Backend;

/// <summary>
/// How many connections each of the two listeners holds at most when the settings do not say: together they stay below the
/// process's file limit, since every connection is a file descriptor and a process that runs out of them dies.
/// </summary>
internal static class ConnectionLimits
{
    /// <summary>Where sockets are not counted as files, only memory bounds them.</summary>
    private const int WithoutFileLimit = 10_000;

    /// <summary>Assemblies, databases, logs and, with the window in the same process, the app and its own connections.</summary>
    private const long OwnFiles = 512;

    private const int LinuxOpenFiles = 7, BsdOpenFiles = 8;

    /// <summary>The share of one listener under the file limit the process has now.</summary>
    public static int Default => FileLimit() is { } limit ? PerListener(limit) : WithoutFileLimit;

    public static int PerListener(long fileLimit)
    {
        var reserve = Math.Max(fileLimit / 4, Math.Min(OwnFiles, fileLimit / 2));
        return (int)Math.Clamp((fileLimit - reserve) / 2, 1, int.MaxValue);
    }

    /// <summary>The soft limit on open files, which the runtime raises to the hard one as it starts.</summary>
    private static long? FileLimit()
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
