/*
 * Plays the online word grid in full rounds, once against the computer and once between two
 * players. Score does the tracing for both tests: it finds words on the dealt grid, traces them
 * and waits until the server's points arrive. The rounds end by the clock, hence the long waits
 * for the result.
 */
using GameFramework.Network;
using GameFramework.Scene;
using Zarvelo.Journeys.Boards;
using Zarvelo.Online;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Games.WordGridSteps;

namespace Zarvelo.Journeys.Games;

public class WordGridJourneys
{
    /// <summary>
    /// Each three-letter word brings 3 points. The total is compared with 3 times the words, so
    /// this works only once per player, starting from 0.
    /// </summary>
    private static void Score(RunningApp app, int words)
    {
        app.UntilWordsCanBeTraced();
        foreach (var word in app.WordsOnGrid(length: 3).Take(words))
            Assert.Equal(Palette.Leaf, app.TraceWord(word));
        app.Until(() => app.SeatScores[app.OwnSeat] == 3 * words);
    }

    [Fact]
    public void AGuestRacesTheComputerUntilTimeIsUp()
    {
        using var world = new World();
        world.Search(WordGrid).Do(app =>
        {
            Score(app, words: 3);
            // The grid yields its words in the same order as before, so the first one has already
            // been traced by Score and is refused.
            Assert.Equal(Palette.Pomegranate, app.TraceWord(app.WordsOnGrid(length: 3).First()));
            Assert.True(app.Sees("این کلمه پیدا شده!"));

            // The opponent's find must not wipe a word that is half traced.
            app.HoldThrough(0, 1);
            var theirs = app.SeatScores[1 - app.OwnSeat];
            app.Until(() => app.SeatScores[1 - app.OwnSeat] > theirs);
            Assert.True(app.Shows("PreviewSlot/Preview") && app.Shows("Arrows/Follow"));
            // Going back to the first cell cuts the path to one letter before the release, so no
            // further word is scored and the total stays at 9.
            app.HoldThrough(0);
            app.LetGo();

            app.Until(() => app.IsGameOver, seconds: 125);
            app.UntilResult();
            Assert.Equal(9, app.SeatScores[app.OwnSeat]);
            Assert.True(app.Shows("Result/Lost"));
        });
    }

    [Fact]
    public void TwoPlayersScoreOnTheSameLettersAndTheBetterOneWins()
    {
        using var world = new World(("Backend:ComputerPlayers", false));
        var (sara, arash) = (world.Search(WordGrid, "sara"), world.Search(WordGrid, "arash"));
        sara.Do(app => Score(app, words: 2));
        arash.Do(app => Score(app, words: 1));

        // Sara sees Arash's word for a beat in the colour of the disc behind his avatar on his card.
        sara.Do(app =>
        {
            var arashs = SessionSceneManager.Instance!.Players.Select(seat => seat.network)
                .Single(player => player is not null && player.GroupPlayerId != NetworkManager.Instance!.GroupPlayerId)!;
            var disc = Catalogue.DiscOf(arashs.Profile.Avatar);
            app.Until(() => app.LetterCells().Count(cell => cell.Tile.Background.Color == disc) == 3);
        });
        Assert.Equal(sara.Get(app => app.GridLetters()), arash.Get(app => app.GridLetters()));

        sara.Do(app => app.Until(() => app.Shows("Result/Won"), seconds: 130));
        arash.Do(app => app.Until(() => app.Shows("Result/Lost")));
        Assert.Equal(["6", "3"], arash.Get(app => app.TextsIn("Result/Score")));
    }
}
