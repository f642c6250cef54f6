using Microsoft.Win32.SafeHandles;

namespace Framework.WebSocket.Transport;

/// <summary>
/// A few file descriptors held back for the moment the process runs out: a runtime that cannot get one to start a thread
/// ends the process, so they are given back at once and taken again only once there are some to spare.
/// </summary>
internal sealed class SpareDescriptors : IDisposable
{
    private const int Count = 16;

    private readonly List<SafeFileHandle> _held = [];

    /// <summary>Where sockets are not files there is nothing to hold back.</summary>
    private static bool AreFiles => !OperatingSystem.IsWindows();

    public bool TryTake()
    {
        try
        {
            while (AreFiles && _held.Count < Count)
                _held.Add(File.OpenHandle("/dev/null"));
            return true;
        }
        catch (IOException)
        {
            GiveBack();
            return false;
        }
    }

    public void GiveBack()
    {
        _held.ForEach(handle => handle.Dispose());
        _held.Clear();
    }

    public void Dispose() => GiveBack();
}
