/*
 * Runs each download as a routine on one persistent component. Every call wraps the caller's
 * delegate in its own Request, so overlapping downloads share no state and cannot swap results.
 * When a download ends, its Request calls the delegate first and then the manager, which raises
 * the shared event and writes the log.
 */
using Zarvelo.Stage;

namespace EngineFramework;

/// <summary>Runs downloads side by side, past changes of scene. Each result goes to the caller that asked for it.</summary>
public sealed class EngineDownloadManager : Component, IEngineDownloadCallback
{
    /// <summary>The end of every download.</summary>
    public event Action<bool, byte[]?, string>? OnDownloadCompleted;

    /// <summary>
    /// Created on first use, and again whenever OrNull turns the remembered component into null.
    /// </summary>
    public static EngineDownloadManager Instance =>
        field = field.OrNull() ?? Scenes.Persistent.Child("DownloadManagerSingleton").Add<EngineDownloadManager>();

    public void DownloadBytes(string apiUrl, Action<bool, byte[]?, string>? completed) =>
        Start(apiUrl, EngineFileDownloader.DownloadBytesRoutine(apiUrl, new Request(this, completed)));

    /// <summary>
    /// On success the bytes are null and the string is the path; on failure the string is the
    /// error.
    /// </summary>
    public void DownloadToFile(string apiUrl, string savePath, Action<bool, byte[]?, string>? completed) =>
        Start(apiUrl, EngineFileDownloader.DownloadToFileRoutine(apiUrl, savePath, new Request(this, completed)));

    public void OnDownloadProgress(float progress)
    {
        // The chat shows a spinner, not a bar.
    }

    /// <summary>
    /// Null data on success marks a download that went to disk, which is how the two success
    /// messages are told apart.
    /// </summary>
    public void OnDownloadComplete(bool isSuccess, byte[]? downloadedData, string errorOrPath)
    {
        OnDownloadCompleted?.Invoke(isSuccess, downloadedData, errorOrPath);
        if (!isSuccess)
            EngineLog.Error($"[ERROR] Download failed. Details: {errorOrPath}");
        else if (downloadedData is null)
            EngineLog.Info($"[SUCCESS] File successfully saved to disk at: {errorOrPath}");
        else
            EngineLog.Info($"[SUCCESS] File downloaded into memory. Size: {downloadedData.Length} bytes");
    }

    /// <summary>
    /// The download is a lazy iterator, so its request is not created until the routine is first
    /// stepped.
    /// </summary>
    private void Start(string url, IEnumerable<Wait> download)
    {
        EngineLog.Info($"[INFO] Starting file download... {url}");
        StartRoutine(download);
    }

    private sealed class Request(EngineDownloadManager manager, Action<bool, byte[]?, string>? completed) : IEngineDownloadCallback
    {
        public void OnDownloadProgress(float progress) => manager.OnDownloadProgress(progress);

        public void OnDownloadComplete(bool isSuccess, byte[]? downloadedData, string errorOrPath)
        {
            completed?.Invoke(isSuccess, downloadedData, errorOrPath);
            manager.OnDownloadComplete(isSuccess, downloadedData, errorOrPath);
        }
    }
}
