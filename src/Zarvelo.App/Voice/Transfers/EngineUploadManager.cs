/*
 * Guards a single upload slot for byte arrays and files. Both entry points check their input and
 * either refuse it or pass it to ExecuteUploadFromBytes, which claims the slot and starts the
 * request. The uploader then calls OnUploadComplete, which frees the slot and tells the caller
 * before the event's listeners. Refusals reach only the caller, not the event.
 */
using Zarvelo.Stage;

namespace EngineFramework;

/// <summary>Runs one upload at a time. Every request gets one completion of its own: false when it is refused.</summary>
public sealed class EngineUploadManager : Component, IEngineUploadCallback
{
    /// <summary>
    /// Non-null means the slot is taken; it is set together with the completion.
    /// </summary>
    private WebTransfer? _activeRequest;
    private Action<bool, string>? _completion;

    /// <summary>The end of each upload that was sent, with the reply or the error.</summary>
    public event Action<bool, string>? OnUploadCompleted;

    public static EngineUploadManager Instance =>
        field = field.OrNull() ?? Scenes.Persistent.Child("UploadManagerSingleton").Add<EngineUploadManager>();

    public void UploadBytes(string apiUrl, byte[]? rawData, string customFileName, Action<bool, string>? completed)
    {
        if (rawData is null or [])
            Refuse(EngineLog.Error, "[ERROR] Provided byte array is null or empty.", completed);
        else
            ExecuteUploadFromBytes(rawData, new EngineUploadConfig(apiUrl, customFileName), completed);
    }

    public void UploadFile(string apiUrl, string filePath, Action<bool, string>? completed)
    {
        // The whole file is read into memory before the slot is checked. Only the last part of the
        // path is sent as the name, so "a/b/voice.bin" goes out as "voice.bin".
        if (File.Exists(filePath))
            ExecuteUploadFromBytes(File.ReadAllBytes(filePath), new EngineUploadConfig(apiUrl, Path.GetFileName(filePath)), completed);
        else
            Refuse(EngineLog.Error, $"[ERROR] File not found at path: {filePath}", completed);
    }

    public void OnUploadComplete(bool isSuccess, string responseOrError)
    {
        // The slot is emptied before anyone is told, so a completion can start the next upload at
        // once. Clearing it afterwards would refuse that upload as busy.
        var completion = _completion;
        (_activeRequest, _completion) = (null, null);
        completion?.Invoke(isSuccess, responseOrError);
        OnUploadCompleted?.Invoke(isSuccess, responseOrError);
        EngineLog.Info($"{(isSuccess ? "[SUCCESS] Upload completed." : "[ERROR] Upload failed.")} {responseOrError}");
    }

    protected override void WhenDestroyed()
    {
        if (_activeRequest is null)
            return;
        EngineLog.Warning("[WARNING] Component destroyed while uploading. Aborting request to prevent memory leak.");
        _activeRequest.Dispose();
        _activeRequest = null;
    }

    private static void Refuse(Action<string> log, string why, Action<bool, string>? completed)
    {
        log(why);
        completed?.Invoke(false, why);
    }

    /// <summary>
    /// The request takes its array over, so it gets a copy and the caller's array stays its own.
    /// </summary>
    private void ExecuteUploadFromBytes(byte[] sourceBytes, EngineUploadConfig config, Action<bool, string>? completed)
    {
        if (_activeRequest is not null)
        {
            Refuse(EngineLog.Warning, "[WARNING] An upload is already in progress.", completed);
            return;
        }

        EngineLog.Info($"[INFO] Preparing native memory (Safe Mode). Size: {sourceBytes.Length} bytes");
        (_activeRequest, _completion) = (EngineNativeUploader.CreateNativeUploadRequest([.. sourceBytes], config), completed);
        EngineLog.Info("[INFO] Dispatching safe upload request to native layer...");
        // The fields must be set before this call, because a request that ends at once may
        // complete inside it, and setting them later would leave the slot taken.
        EngineNativeUploader.ProcessRequest(_activeRequest, this);
    }
}
