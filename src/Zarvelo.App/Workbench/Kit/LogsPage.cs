/*
 * Offers buttons that write a note or an error through LogManager, upload today's log, and run the
 * serializer's examples, with the log console showing what they report. The NetworkLogs component
 * is added alongside and keeps its own file of errors and exceptions.
 */
using Game.Network.Socket;
using Game.Serialization;
using GameFramework.LogsDatabase;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The two log files of the data folder, the upload of today's log, and the serializer's tours.</summary>
internal static class LogsPage
{
    public static void Build(Node body)
    {
        // The nested braces set Types on the LogHandle that NetworkLogs already has; they do not
        // create a new one, so its other settings stay as they were.
        var clientLog = body.Column().Add(new NetworkLogs { LogHandle = { Types = [LogKind.Error, LogKind.Exception] } });
        body.AddActions(
            ("Note", "ثبت پیام", () => LogManager.Log("A note from the workbench")),
            ("Error", "ثبت خطا", () => LogManager.LogError("An error from the workbench")),
            ("Upload", "ارسال گزارش امروز", () => LogManager.UploadTodayLogs(ReportUpload).Forget()),
            ("Serialize", "نمونه‌های دودویی", TourSerializer));
        body.AddLog();
        Engine.Post(() => EngineLog.Info($"Errors are also copied to {Path.GetRelativePath(Engine.DataFolder, clientLog.LogPath)}"));
    }

    /// <summary>
    /// Passed to UploadTodayLogs as its callback, so the outcome reaches the console even though
    /// the upload task itself is forgotten.
    /// </summary>
    private static void ReportUpload(bool success, string text) => EngineLog.Info($"{(success ? "Uploaded" : "Not uploaded")}: {text}");

    private static void TourSerializer()
    {
        SerializationExamples.SyncPlayer();
        SerializationExamples.SaveInventory();
    }
}
