/*
 * Checks on two dice boards that going back to a save made before the first roll also clears the
 * roll from the screen.
 */
using static Zarvelo.Journeys.Boards.LocalBoardSteps;

namespace Zarvelo.Journeys.Boards;

public class DiceBoardJourneys
{
    [Theory]
    [InlineData("LudoScene", "RestoreFull")]
    [InlineData("LudoScene", "RestoreQuick")]
    [InlineData("SnakesAndLaddersScene", "RestoreFull")]
    [InlineData("SnakesAndLaddersScene", "RestoreQuick")]
    public void ARestoreToBeforeTheFirstRollShowsNoRoll(string scene, string restore) => PlayOffline(scene, "English", app =>
    {
        app.Tap("Save");
        app.Click(app.Find("Roll"));
        app.Run(2);
        Assert.True(app.Shows("Roll/Value"));

        app.Tap(restore);
        // The text is checked at once and the die only after two more seconds, so a roll that
        // reappears late is caught as well.
        Assert.DoesNotContain(app.Texts, text => text.Contains("rolled", StringComparison.OrdinalIgnoreCase));
        app.Run(2);
        Assert.False(app.Shows("Roll/Value"), "The die still shows the roll that the restore took back.");
    });
}
