using GameFramework.Scene;
using Zarvelo.Boards.Online;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Games;

/// <summary>Getting into and through an online game.</summary>
public static class GameSteps
{
    public const string Othello = "OthelloScene";
    public const string DotsAndBoxes = "DotsAndBoxesBoxScene_Full";

    private const double LongestGameSeconds = 600;

    extension(RunningApp app)
    {
        public SessionSceneManager Session => SessionSceneManager.Instance!;

        /// <summary>The first board has come, and the search panel has gone.</summary>
        public bool IsAtTable => app.Shows("GameRoot") && !app.Shows("Matchmaking/Search");

        public bool IsGameOver => app.Session.GameRoot.Get<FadeGroup>() is { Interactable: false };

        /// <summary>The score on each taken seat's card, in the order of play.</summary>
        public int[] SeatScores =>
            [.. app.Session.Players.Where(seat => seat.network is not null).Select(seat => int.Parse(seat.player.ScoreUI!.Text))];

        public int OwnSeat => app.Session.Players.Index().First(seat => seat.Item.network is { Profile.IsOwner: true }).Index;

        public void UntilAtTable() => app.Until(() => app.IsAtTable);

        public void UntilOwnTurn() => app.Until(() => app.IsAtTable && app.Session.OwnerTurn());

        public void UntilResult() => app.Until(() => app.Shows("Result/Sheet"));

        /// <summary>Clicks a legal move if it is the player's turn, and waits for the server's answer.</summary>
        /// <param name="choose">Finds what to click; by default, on an Othello or a Dots and Boxes board.</param>
        public bool TryMove(Func<RunningApp, Node>? choose = null)
        {
            if (app.IsGameOver || !app.Session.OwnerTurn())
                return false;

            var isAnswered = false;
            void Note(object board) => isAnswered = true;
            SessionSceneManager.HandleSceneBoardState += Note;
            app.Click((choose ?? FirstLegalMove)(app));
            app.Until(() => isAnswered, seconds: 5);
            SessionSceneManager.HandleSceneBoardState -= Note;

            // No faster than a hand, or the app drops moves.
            app.Run(0.2);
            return true;
        }

        /// <summary>Plays against computer players until the result panel is open.</summary>
        public void PlayToResult(Func<RunningApp, Node>? choose = null)
        {
            app.UntilAtTable();
            do
                app.Until(() => app.IsGameOver || app.Session.OwnerTurn(), LongestGameSeconds);
            while (app.TryMove(choose));
            app.UntilResult();
        }
    }

    /// <summary>Starts an app straight in a game scene, searching for a room of that many seats.</summary>
    public static Player Search(this World world, string scene, string name = "sara", int seats = 2) =>
        world.Launch(name, scene).Do(app =>
        {
            // The scene reads the size as it wakes, which it has done already.
            SessionSceneManager.Capacity = seats;
            if (seats > 2)
                app.Await(Scenes.Load(scene));
        });

    /// <summary>Has the players move in turn, by <paramref name="tryMove"/>, until each has the result panel open.</summary>
    public static void PlayToResult(this IReadOnlyList<Player> players, Func<RunningApp, bool>? tryMove = null)
    {
        tryMove ??= app => app.TryMove();
        foreach (var player in players)
            player.Do(app => app.UntilAtTable());
        for (var waited = 0.0; !players[0].Get(app => app.IsGameOver); waited += 0.1)
        {
            Assert.True(waited < LongestGameSeconds, "The game does not end.");
            if (!players.Any(player => player.Get(tryMove)))
                players[0].Do(app => app.Run(0.1));
        }
        foreach (var player in players)
            player.Do(app => app.UntilResult());
    }

    private static Node FirstLegalMove(RunningApp app) =>
        app.FindAll("GridRoot/Hint").FirstOrDefault() ?? app.Root.FindAll<DotsAndBoxesLineView>().First(line => !line.IsClaimed).Node;
}
