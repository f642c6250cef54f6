using Newtonsoft.Json;
using Zarvelo.Stage;

namespace EngineFramework;

/// <summary>A developer's check of the upload service: the X key posts "wood_table.png" from the data folder.</summary>
public sealed class UploadSystem : Component, IUploadCallback, IDisposable
{
    public static string FilePath => Path.Combine(Engine.DataFolder, "wood_table.png");

    public void Upload() => EngineUploadManager.Instance.UploadFile(UploadUrls.Developer, FilePath, (isSuccess, reply) =>
    {
        if (!isSuccess)
            return;
        OnUploadSuccess(reply);
        EngineLog.Info(UploadDetail.Read(reply)?.data?.url);
    });

    public void OnUploadSuccess(string responseJson) => EngineLog.Info(responseJson);

    public void OnUploadFailed(string errorMessage) => EngineLog.Error(errorMessage);

    public void Dispose() => Remove();

    protected override void EachFrame()
    {
        if (Keyboard.WasPressed(Key.X))
            Upload();
    }

    /// <summary>The reply of the upload services.</summary>
    public sealed record UploadDetail(bool success, StoredFile? data)
    {
        /// <summary>None for a reply that cannot be read.</summary>
        public static UploadDetail? Read(string reply)
        {
            try
            {
                return JsonConvert.DeserializeObject<UploadDetail>(reply);
            }
            catch (JsonException error)
            {
                EngineLog.Error($"The upload's reply cannot be read: {error.Message}");
                return null;
            }
        }
    }

    /// <param name="small_url">The name to download it by.</param>
    public sealed record StoredFile(string? url, string? small_url, string? file_name, int size_bytes);
}
