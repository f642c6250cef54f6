/*
 * Plays one whole Othello game against the computer through the real screens, from the menu
 * through search, table and result to the rematch. The steps share one World and build on each
 * other: the room found by the search is redrawn by hand, the final scores decide which banner,
 * events and coin balance to expect, and that balance is the base for the check after the rematch.
 */
using GameFramework.Scene;

namespace Zarvelo.Journeys.Games;

public class OthelloJourneys
{
    [Fact]
    public void ANewcomerGoesFromTheMenuToTheResultAgainstTheComputerAndPlaysAgain()
    {
        using var world = new World();
        world.Launch().Do(app =>
        {
            app.UntilMenu();
            app.Tap("Games/Othello");
            app.Tap("GamePanel/Start");
            var events = app.RecordEvents();
            app.Until(() => app.TextsIn("Searching/Seconds") is ["3"]);
            app.Until(() => app.TextsIn("Found/Pot") is ["400"]);
            Assert.False(app.Shows("Matchmaking/Exit"));
            Assert.Equal(["1"], app.TextsIn("Own/Level"));

            // However often the room is redrawn, the cards show the server's level + 1, and flourish only when asked.
            var (search, cheers) = (PlayersMatchmaking.Instance!, 0);
            search.DisplayPlayers.OnwerPlayer.EventCallback.Add(() => cheers++);
            for (var redraw = 0; redraw < 3; redraw++)
                search.Config(effect: false);
            Assert.Equal(["1"], app.TextsIn("Own/Level"));
            Assert.Equal(0, cheers);
            search.Config(effect: true);
            Assert.Equal(1, cheers);

            app.PlayToResult();
            var scores = app.SeatScores;
            // Seat 0 plays black and seat 1 white, so counting the disc nodes in that order must
            // give the scores.
            Assert.Equal([app.FindAll("DiscBlack").Count(), app.FindAll("DiscWhite").Count()], scores);
            Assert.Equal([$"{scores.Max()}", $"{scores.Min()}"], app.TextsIn("Result/Score"));
            var (banner, result, coins) = scores[app.OwnSeat] == scores.Max() ? ("Won", "Winner", 2100) : ("Lost", "Losser", 1850);
            Assert.True(app.Shows($"Result/{banner}"));
            Assert.Equal([$"Games {result}_Othello", $"Games {result}"], events.TakeLast(2));
            Assert.Equal(coins, app.Coins);

            app.TapText("بازی دوباره");
            app.UntilSees("در جست‌وجوی حریف");
            app.UntilOwnTurn();
            // Playing again costs 200 coins, so 2100 becomes 1900 and 1850 becomes 1650.
            Assert.Equal(coins - 200, app.Coins);
            // A game opens with four discs and a move adds exactly one, flips leaving the sum
            // alone, so a fifth disc means the opponent moved first.
            Assert.InRange(app.SeatScores.Sum(), 4, 5);
            Assert.True(app.TryMove());
            Assert.InRange(app.SeatScores.Sum(), 5, 6);
        });
    }
}
