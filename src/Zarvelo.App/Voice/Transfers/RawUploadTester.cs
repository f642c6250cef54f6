/*
 * Reads a whole file into a pooled buffer and posts it through FileUploader, logging failures
 * instead of throwing them. The buffer is handed to a ReusableUploadHandler, which gives it back
 * when the upload reports its end or, failing that, when the method leaves.
 */
using System.Buffers;

namespace EngineFramework;

/// <summary>Tries <see cref="FileUploader"/> with a file, and tells <see cref="MyLogs"/> how it went.</summary>
public static class RawUploadTester
{
    public static async Task ExecuteTestAsync(string filePath, string apiUrl, CancellationToken cancellationToken = default)
    {
        if (!File.Exists(filePath))
        {
            Log("[ERROR] Target file does not exist.");
            return;
        }

        using var handler = new ReusableUploadHandler();
        try
        {
            await using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
            var length = checked((int)file.Length);
            // Rent may give a longer array than asked for, so the data is cut to length below. A
            // file over int.MaxValue bytes has already thrown in the checked cast and ends in the
            // catch.
            var buffer = ArrayPool<byte>.Shared.Rent(length);
            handler.Initialize(buffer);

            var data = buffer.AsMemory(0, length);
            if (await file.ReadAtLeastAsync(data, length, throwOnEndOfStream: false, cancellationToken) < length)
            {
                Log("[ERROR] Failed to read the entire file.");
                return;
            }

            Log("[INFO] Starting highly optimized upload process...");
            var config = new ClientUploadConfig(apiUrl, Path.GetFileName(filePath), "auto", "");
            await FileUploader.UploadDataAsync(data, config, handler, cancellationToken);
        }
        catch (Exception error)
        {
            Log($"[CRITICAL] Exception during test execution: {error.Message}");
        }
    }

    private static void Log(string line) => MyLogs.HandleLog?.Invoke(line);
}
