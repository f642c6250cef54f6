/*
 * Turns a web transfer into a lazy iterator that reports progress and yields once a frame until
 * the sending is over. Both public routines share Download and differ only in what they do with
 * the bytes that arrived.
 */
using Zarvelo.Stage;

namespace EngineFramework;

public interface IEngineDownloadCallback
{
    void OnDownloadProgress(float progress);

    /// <summary>
    /// The data is set only for a successful download into memory. The string holds "Success", the
    /// saved path or the error.
    /// </summary>
    void OnDownloadComplete(bool isSuccess, byte[]? downloadedData, string errorOrPath);
}

/// <summary>Downloads as routines. Stopping one aborts its request.</summary>
public static class EngineFileDownloader
{
    public static IEnumerable<Wait> DownloadBytesRoutine(string fileUrl, IEngineDownloadCallback callback) =>
        Download(fileUrl, callback, bytes => callback.OnDownloadComplete(true, bytes, "Success"));

    /// <summary>A download that fails leaves the file as it was.</summary>
    public static IEnumerable<Wait> DownloadToFileRoutine(string fileUrl, string destinationPath, IEngineDownloadCallback callback) =>
        Download(fileUrl, callback, bytes =>
        {
            var error = Save(destinationPath, bytes);
            callback.OnDownloadComplete(error is null, null, error ?? destinationPath);
        });

    private static IEnumerable<Wait> Download(string url, IEngineDownloadCallback callback, Action<byte[]> arrived)
    {
        // Ending the iterator early also disposes the request, and no completion is reported then.
        using var request = new WebTransfer(url);
        for (var sending = request.Send(); !sending.IsCompleted;)
        {
            callback.OnDownloadProgress(request.Progress);
            yield return Wait.NextFrame();
        }

        if (request.Error is { } error)
            callback.OnDownloadComplete(false, null, error);
        else
            arrived(request.Reply);
    }

    /// <summary>
    /// Returns null when the file was written, otherwise the message. Exceptions other than I/O and
    /// access errors pass through to the routine's runner.
    /// </summary>
    private static string? Save(string path, byte[] bytes)
    {
        try
        {
            File.WriteAllBytes(path, bytes);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }
}
