/*
 * Runs two apps side by side in one World to show that each folder keeps its own preferences
 * across a relaunch, and that an exception swallowed by a guard still surfaces when the app quits.
 */
using Zarvelo.Stage;

namespace Zarvelo.Journeys;

public class WorldTests
{
    [Fact]
    public void EachFolderIsADeviceOfItsOwn_ThatRemembersAcrossARestart()
    {
        using var world = new World();
        var sara = world.Launch("sara", "WorkbenchScene");
        var arash = world.Launch("arash", "WorkbenchScene");
        var greeting = "درود";

        sara.Do(app =>
        {
            app.Tap("Field");
            app.Type(greeting);
            Preferences.SetString("typed", app.Find("Field").Get<InputField>()!.Text);
        });
        Assert.False(arash.Get(app => app.Sees(greeting) || Preferences.Has("typed")));
        // Launching the same folder again acts as the restart, so the text must come from what the
        // first launch stored.
        Assert.Equal(greeting, world.Launch("sara", "WorkbenchScene").Get(_ => Preferences.GetString("typed")));
    }

    [Fact]
    public void ASwallowedExceptionFailsTheJourney()
    {
        using var world = new World();
        var sara = world.Launch(scene: "WorkbenchScene").Do(_ => EngineLog.Guard(() => throw new FormatException()));
        Assert.IsType<FormatException>(Assert.Throws<AggregateException>(sara.Quit).InnerException);
    }
}
