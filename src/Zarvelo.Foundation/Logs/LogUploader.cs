using System.Globalization;
using System.Text;
using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace GameFramework.LogsDatabase;

/// <summary>Posts one day's log file to a log server.</summary>
public static class LogUploader
{
    internal const string DateFormat = "yyyy-MM-dd";

    /// <summary>Tells <paramref name="onComplete"/> whether it went well, with the server's reply or the reason.</summary>
    public static async Task UploadDailyLogsRoutine(string? serverUrl, string targetDateStr, Action<bool, string>? onComplete)
    {
        var (success, text) = await Upload(serverUrl, targetDateStr);
        onComplete?.Invoke(success, text);
    }

    private static async Task<(bool Success, string Text)> Upload(string? serverUrl, string date)
    {
        if (string.IsNullOrEmpty(serverUrl))
            return (false, "Server URL is empty.");
        if (FindLog(date) is not { } path)
            return (false, "Log file not found for date: " + date);

        byte[] log;
        try
        {
            log = ReadWhileWritten(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return (false, "Failed to read log file: " + error.Message);
        }

        return await Post(serverUrl, date, log);
    }

    // Always the daily layout under "Logs", whatever the settings say.
    private static string? FindLog(string date)
    {
        if (!DateTime.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return null;
        var folder = FileLogTarget.FolderOf(Path.Combine(Engine.DataFolder, "Logs"), day, LogRotationMode.Daily);
        var path = Path.Combine(folder, FileLogTarget.AllLogsFile);
        return File.Exists(path) ? path : null;
    }

    private static byte[] ReadWhileWritten(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var bytes = new MemoryStream();
        file.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static async Task<(bool Success, string Text)> Post(string serverUrl, string date, byte[] log)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(serverUrl));
            request.Content = new MultipartFormDataContent
            {
                { new StringContent(DeviceFacts.Id), "device_id" },
                { new StringContent(date), "date" },
                { new ByteArrayContent(log) { Headers = { ContentType = new("text/plain") } }, "log_file", $"All_Logs_{date}.log" },
            };
            return await HttpTransport.Send(request, timeoutSeconds: 0, proxy: null) switch
            {
                null => (false, "Cannot reach the log server."),
                { IsSuccess: true } reply => (true, Encoding.UTF8.GetString(reply.Body)),
                var refusal => (false, $"HTTP {refusal.Status} {refusal.Reason}"),
            };
        }
        catch (Exception error) when (error is UriFormatException or NotSupportedException)
        {
            return (false, error.Message);
        }
    }
}
