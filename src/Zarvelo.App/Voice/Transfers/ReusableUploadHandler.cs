/*
 * Holds a rented array while an upload reads from it; the success callback, the failure callback
 * and Dispose all lead to Cleanup.
 */
using System.Buffers;

namespace EngineFramework;

/// <summary>Logs how an upload ended, and then gives its rented buffer back, once.</summary>
public sealed class ReusableUploadHandler : IUploadCallback, IDisposable
{
    private byte[]? _rentedBuffer;

    public void Initialize(byte[] rentedBuffer) => _rentedBuffer = rentedBuffer;

    public void OnUploadSuccess(string responseJson) => Finish($"[SUCCESS] Upload completed. Server response: {responseJson}");

    public void OnUploadFailed(string errorMessage) => Finish($"[ERROR] Upload failed. Reason: {errorMessage}");

    public void Dispose() => Cleanup();

    private void Finish(string line)
    {
        MyLogs.HandleLog?.Invoke(line);
        Cleanup();
    }

    private void Cleanup()
    {
        // The exchange lets one caller take the array and leaves null for the rest, so Dispose
        // after a callback cannot return it to the pool twice.
        if (Interlocked.Exchange(ref _rentedBuffer, null) is { } buffer)
            ArrayPool<byte>.Shared.Return(buffer, clearArray: true);
    }
}
