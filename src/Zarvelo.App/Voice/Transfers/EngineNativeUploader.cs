using System.Text;
using Zarvelo.Stage;

namespace EngineFramework;

public readonly record struct EngineUploadConfig(string EndpointUrl, string FileName);

public interface IEngineUploadCallback
{
    void OnUploadComplete(bool isSuccess, string responseOrError);
}

/// <summary>Posts raw bytes and reports on the main thread.</summary>
public static class EngineNativeUploader
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(15);

    /// <summary>The request takes <paramref name="nativeData"/> over.</summary>
    public static WebTransfer CreateNativeUploadRequest(byte[] nativeData, EngineUploadConfig config) =>
        new(config.EndpointUrl, WebTransfer.FileBody(nativeData, config.FileName), TimeLimit);

    /// <summary>Sends the request and disposes it. One that is aborted meanwhile reports nothing.</summary>
    public static void ProcessRequest(WebTransfer request, IEngineUploadCallback callback) => Process(request, callback).Forget();

    private static async Task Process(WebTransfer request, IEngineUploadCallback callback)
    {
        using (request)
        {
            await Wait.For(request.Send());
            var reply = Encoding.UTF8.GetString(request.Reply);
            var text = request.Error is { } error ? $"Error: {error} | Response: {reply}" : reply;
            if (!request.IsAborted)
                callback.OnUploadComplete(request.Error is null, text);
        }
    }
}
