/*
 * Plays whole Dots and Boxes games against computer players with two and four seats, and checks
 * that cards, box colours, footer and result panel agree on the scores.
 */
using Zarvelo.Boards.Online;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Games.GameSteps;

namespace Zarvelo.Journeys.Games;

public class DotsAndBoxesJourneys
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void EverySeatHasACardAndItsBoxesAreItsScore(int seats)
    {
        using var world = new World();
        world.Search(DotsAndBoxes, seats: seats).Do(app =>
        {
            Assert.Equal(seats - 1, app.FindAll("Search/Opponent").Count());
            // Each seat puts in 200, so the pot is 400 for two and 800 for four.
            app.Until(() => app.TextsIn("Found/Pot").Contains($"{200 * seats}"));

            app.PlayToResult();
            var colors = new DotsAndBoxesStyle().PlayerColors.Take(seats);
            var boxes = app.Root.FindAll<DotsAndBoxesBoxView>().Select(box => box.Node.Get<Image>()!.Color).ToList();
            Assert.Equal(seats, app.FindAll("Seat").Count());
            Assert.Equal(colors.Select(color => boxes.Count(box => box == color)), app.SeatScores);
            // Each of the 25 boxes ends up with one owner, so the scores must add up to 25.
            Assert.Equal(25, app.SeatScores.Sum());
            Assert.Equal(app.SeatScores.OrderDescending(), app.TextsIn("Result/Score").Select(int.Parse));
            Assert.True(app.Sees($"P1: {app.SeatScores[0]}  |  P2: {app.SeatScores[1]}"));
        });
    }
}
