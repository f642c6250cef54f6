/*
 * Posts bytes through one shared HttpClient and reports the reply or the error to the callback.
 * Failures become OnUploadFailed calls, so awaiting the task does not tell whether the upload
 * worked.
 */
namespace EngineFramework;

public interface IUploadCallback
{
    void OnUploadSuccess(string responseJson);

    void OnUploadFailed(string errorMessage);
}

/// <summary>The two folder fields are never sent.</summary>
public readonly record struct ClientUploadConfig(string ApiUrl, string FileName, string FolderMode, string FolderName);

/// <summary>An upload for tools, which needs no main loop: it reports on a worker thread.</summary>
public static class FileUploader
{
    /// <summary>
    /// Shared so that connections are reused between uploads; the system proxy is bypassed.
    /// </summary>
    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler { UseProxy = false });

    public static async Task UploadDataAsync(
        ReadOnlyMemory<byte> data, ClientUploadConfig config, IUploadCallback callback, CancellationToken cancellationToken = default)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, config.ApiUrl);
            request.Content = WebTransfer.FileBody(data, config.FileName);
            // Returns once the headers are in, so a bad status is rejected before the body is
            // read.
            using var response = await SharedClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellationToken)
                .ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            callback.OnUploadSuccess(await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false));
        }
        catch (Exception error)
        {
            // Cancellation ends up here too, as a failure message instead of a cancelled task.
            callback.OnUploadFailed($"Upload Exception: {error.Message}");
        }
    }
}
