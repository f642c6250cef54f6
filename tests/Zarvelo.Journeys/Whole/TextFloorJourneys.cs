/*
 * Opens scenes, online tables and menu pages and collects every text that is smaller than the
 * floor; a test passes when its list is empty, and otherwise the failure names the texts.
 * SmallTextsAWhile does the looking for all of them, and the tests differ only in how they bring a
 * screen up. The longer ones gather the results of several looks into one list, so that one run
 * reports them together.
 */
using Zarvelo.Journeys.Games;
using Zarvelo.Journeys.Menu;
using Zarvelo.Journeys.Shop;

namespace Zarvelo.Journeys.Whole;

/// <summary>No text a player meets is drawn below the look's smallest size, shrunk, scaled or sized by markup.</summary>
public class TextFloorJourneys
{
    private const float Smallest = 28;

    [Theory]
    [InlineData("TermsScene")]
    [InlineData("SplashScene")]
    [InlineData("MenuScene")]
    [InlineData("OthelloScene")]
    [InlineData("DotsAndBoxesBoxScene_Full")]
    [InlineData("TicTacToeGameScene")]
    [InlineData("QuorzelGameScene")]
    [InlineData("LudoScene")]
    [InlineData("SnakesAndLaddersScene")]
    [InlineData("WordSearchScene")]
    [InlineData("FillwordsScene")]
    [InlineData("OthelloOfflineScene")]
    [InlineData("OthelloOfflineNewScene")]
    public void A_scene_draws_no_text_below_the_floor(string scene)
    {
        using var world = new World();
        // The scene is opened directly, with no steps before the first look.
        Assert.Empty(world.Launch("sara", scene).Get(SmallTextsAWhile));
    }

    // Alone, an online scene shows only its search; the status lines and the result come with a table.
    [Theory]
    [InlineData(GameSteps.Othello, true)]
    [InlineData(GameSteps.DotsAndBoxes, true)]
    [InlineData("TicTacToeGameScene", false)]
    [InlineData("QuorzelGameScene", false)]
    public void An_online_table_draws_no_text_below_the_floor(string scene, bool playsToResult)
    {
        using var world = new World();
        Assert.Empty(world.Search(scene).Get(app =>
        {
            // Without this wait the looks would fall on the search screen, which the scene test
            // covers already.
            app.UntilAtTable();
            List<string> small = [.. SmallTextsAWhile(app)];
            // The result screen appears only after a whole game, so it is looked at separately,
            // and only in the cases that ask for it.
            if (playsToResult)
            {
                app.PlayToResult();
                small.AddRange(SmallTextsAWhile(app));
            }
            return small.Distinct().ToList();
        }));
    }

    [Fact]
    public void The_menus_sheets_and_pages_draw_no_text_below_the_floor()
    {
        using var world = new World();
        Assert.Empty(world.LaunchMenu().Get(app =>
        {
            List<string> small = [];
            app.Tap("Tiles/FreeReward");
            small.AddRange(SmallTextsAWhile(app));
            app.PressBack();
            app.Tap("SettingsTab");
            small.AddRange(SmallTextsAWhile(app));
            app.Tap("SettingsPage/Share");
            small.AddRange(SmallTextsAWhile(app));
            app.PressBack();
            // The second step back matches the second layer opened: the first leaves the share
            // sheet, this one the settings.
            app.PressBack();
            app.OpenShop();
            app.Tap("Shop/Packages");
            small.AddRange(SmallTextsAWhile(app));
            return small.Distinct().ToList();
        }));
    }

    /// <summary>
    /// Looks six times with a run of 0.5 before each, 3 in all, so that texts which appear late or
    /// only for a moment are caught too. A text seen in several looks is returned once.
    /// </summary>
    private static List<string> SmallTextsAWhile(RunningApp app)
    {
        List<string> small = [];
        for (var look = 0; look < 6; look++)
        {
            app.Run(0.5);
            small.AddRange(app.TextsSmallerThan(Smallest));
        }
        return [.. small.Distinct()];
    }
}
