/*
 * Follows one error from a button on the workbench's log page into both local log files and on to
 * the backend's folder.
 */
using Zarvelo.Journeys;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Kit;

public class LogJourneys
{
    private const string Error = "An error from the workbench";

    [Fact]
    public void An_error_reaches_both_log_files_and_the_backend_keeps_the_upload()
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            app.Tap("Tools/Logs");
            app.Tap("Actions/Upload");
            // Nothing has been logged yet, so this upload has no file to send.
            app.UntilSees("Log file not found");

            app.Tap("Actions/Serialize");
            app.UntilSees("Shield");

            app.Tap("Actions/Error");
            // Both files are awaited before the upload, which might otherwise go out without the
            // error.
            app.Until(() => Holds("All_Logs.log") && Holds("client_logs.txt"));
            app.Tap("Actions/Upload");
            app.UntilSees("""Uploaded: {"success":true}""");
        });

        // The folder is named by the day on the world's stepped clock, not the machine's.
        var uploaded = Assert.Single(Directory.GetFiles(Path.Combine(world.BackendFolder, "logs", "2026-03-10")));
        Assert.EndsWith($"] {Error}\n", File.ReadAllText(uploaded));
    }

    /// <summary>
    /// A file that does not exist yet counts as not holding the error, so this can be polled.
    /// </summary>
    private static bool Holds(string logFile) =>
        Directory.GetFiles(Engine.DataFolder, logFile, SearchOption.AllDirectories).Any(path => File.ReadAllText(path).Contains(Error));
}
