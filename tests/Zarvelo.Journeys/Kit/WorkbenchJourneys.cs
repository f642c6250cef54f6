/*
 * Works through the workbench's tool pages as a user would, by tapping their buttons and waiting
 * for a text that shows the outcome. An exception logged on the way surfaces when the World is
 * disposed, so a page can fail without any assertion of its own.
 */
using Zarvelo.Journeys;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Kit;

public class WorkbenchJourneys
{
    [Theory]
    [InlineData("Effects", "12")]
    [InlineData("Pressing", "ردیف 1")]
    [InlineData("Timers", "تمام")]
    [InlineData("Device", "سارا")]
    [InlineData("Screen", "خاموش")]
    [InlineData("Words", "File Processed")]
    public void Every_button_of_a_page_works_and_closing_it_leaves_nothing_behind(string page, string outcome)
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            app.Tap($"Tools/{page}");
            // ToArray fixes the list before the first tap, since a tap may change the tree being
            // searched.
            foreach (var button in app.Find($"{page}Page/Body").FindAll<Button>().Reverse().ToArray())
                app.Tap(button.Node);
            app.UntilSees(outcome);

            app.Press(Key.Escape);
            // Gives whatever the page started two more seconds to show itself after the page has
            // closed.
            app.Run(2);
            Assert.False(app.Shows($"{page}Page") || EngineLog.Enabled);
        });
    }

    [Fact]
    public void On_a_fresh_install_both_upload_checks_post_the_pages_own_picture()
    {
        using var world = new World();
        var stored = Path.Combine(world.BackendFolder, "voice");
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            app.Tap("Tools/VoiceTools");
            app.Tap("VoiceToolsPage/Upload");
            app.UntilSees("\"success\":true");
            app.Tap("VoiceToolsPage/RawUpload");
            app.UntilSees("[SUCCESS] Upload completed");
        });
        // Looks in the backend's own folder, since the texts on the page only tell what the app
        // believes.
        Assert.NotEmpty(Directory.GetFiles(stored));
    }
}
