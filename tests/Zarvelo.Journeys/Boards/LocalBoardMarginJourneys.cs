/*
 * Opens several offline board scenes in Persian or English and checks that no visible sprite on
 * the board comes closer to the left or right screen edge than Metrics.Margin.
 */
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Boards;

public class LocalBoardMarginJourneys
{
    /// <summary>
    /// World x is zero at the centre, so the permitted span is -Edge to Edge.
    /// </summary>
    private const float Edge = 540 - Metrics.Margin;

    [Theory]
    [InlineData("SnakesAndLaddersScene", "Persian")]
    [InlineData("SnakesAndLaddersScene", "English")]
    [InlineData("LudoScene", "Persian")]
    [InlineData("WordSearchScene", "English")]
    [InlineData("FillwordsScene", "Persian")]
    [InlineData("OthelloOfflineScene", "Persian")]
    [InlineData("OthelloOfflineNewScene", "English")]
    public void ABoardKeepsTheMarginOfThePanelsAboveIt(string scene, string language) =>
        LocalBoardSteps.PlayOffline(scene, language, app =>
        {
            // Half a unit of overshoot is tolerated, and offenders become text so that a failure
            // names them with their extents.
            var outside = app.Find("Board").SelfAndDescendants()
                .Where(node => node.IsActiveInHierarchy && node.Get<Image>() is { Sprite: not null })
                .Where(node => node.WorldBounds.Min.X < -Edge - 0.5f || node.WorldBounds.Max.X > Edge + 0.5f)
                .Select(node => $"{node.Name} at {node.WorldBounds.Min.X:0}..{node.WorldBounds.Max.X:0}");
            Assert.Empty(outside);
        });
}
