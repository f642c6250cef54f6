using Framework.WebSocket.Transport;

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

    /// <summary>The share of one listener under the file limit the process has now.</summary>
    public static int Default => FileTable.Limit is { } limit ? PerListener(limit) : WithoutFileLimit;

    public static int PerListener(long fileLimit)
    {
        var reserve = Math.Max(fileLimit / 4, Math.Min(OwnFiles, fileLimit / 2));
        return (int)Math.Clamp((fileLimit - reserve) / 2, 1, int.MaxValue);
    }
}
