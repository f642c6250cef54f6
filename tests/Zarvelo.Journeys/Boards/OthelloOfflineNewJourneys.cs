/*
 * Plays the second offline Othello scene, where seats show names and scores and a computer answers
 * after a short delay. The tests run the clock by BotDelay to let one computer move happen, or
 * longer to show that none does. They cover a full match, undo and restart during the computer's
 * turn, the lifetime of a hint, and saving and loading the board with the digit keys. Scores,
 * Discs and MarkedCells read the state from the screen.
 */
using OthelloGameNew;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Boards.LocalBoardSteps;

namespace Zarvelo.Journeys.Boards;

public class OthelloOfflineNewJourneys
{
    private const string SceneName = "OthelloOfflineNewScene";
    /// <summary>
    /// Seconds that let the computer make one move, but not a second, before the board is read.
    /// </summary>
    private const double BotDelay = 0.62;

    [Fact]
    public void AMatchAgainstTheComputerIsPlayedToItsResultAndStartedAgain() => PlayOffline(SceneName, "English", app =>
    {
        Assert.Equal(["Player 1", "Bot 2 (Medium)"], app.FindAll("Seat/Name").Select(name => name.Get<Label>()!.Text));
        List<string> log = [];
        EngineLog.Enabled = true;
        EngineLog.Message += message => log.Add(message.Text);

        for (var turns = 0; !app.Shows("EndPanel"); turns++)
        {
            Assert.True(turns < 100);
            // With no mark shown the human has no move to make, so time alone carries the game on.
            if (app.Shows("Mark"))
                app.Click(app.Find("Mark"));
            app.Run(BotDelay);
        }

        var scores = Scores(app);
        Assert.Equal(Discs(app), scores.Sum());
        // The verdict below knows only a win or a loss, so the match must not end level.
        Assert.NotEqual(scores[0], scores[1]);
        var (winner, verdict) = scores[0] > scores[1] ? ("Player 1", "won") : ("Bot 2 (Medium)", "lost");
        Assert.Equal($"Winner: {winner}\n{scores.Max()} to {scores.Min()}", app.TextOf("EndPanel/Winner"));
        Assert.Contains($"Game over, you {verdict}!", log);

        app.Tap("EndPanel/Again");
        Assert.Equal([2, 2], Scores(app));
    });

    [Fact]
    public void TheComputerMovesOnlyForItselfWhateverIsUndoneOrRestarted() => PlayOffline(SceneName, "Persian", app =>
    {
        foreach (var button in (string[])["Buttons/Undo", "Buttons/Restart"])
        {
            app.Click(app.Find("Mark"));
            Assert.Equal("ربات 2 (متوسط)", app.Find("TurnIndicator").Parent!.Find("Name")!.Get<Label>()!.Text);
            app.Tap(button);
            // Well past BotDelay: a computer move left pending by the undo or restart would show
            // as a fifth disc.
            app.Run(2);
            Assert.Equal(4, Discs(app));
        }

        app.Click(app.Find("Mark"));
        app.Run(BotDelay);
        app.Tap("Buttons/Undo");
        // Undo took back the computer's move alone, from 6 discs to 4 + 1 = 5, so it is the
        // computer's turn and it moves again.
        Assert.Equal([4, 1], Scores(app));
        app.Run(BotDelay);
        Assert.Equal([3, 3], Scores(app));
    });

    [Fact]
    public void TheBestMoveStandsOutForTwoSecondsAndItsCellCanBePlayed() => PlayOffline(SceneName, "Persian", app =>
    {
        app.Tap("Buttons/Hint");
        app.Run(1.5);
        // The second hint restarts the two seconds. At 3.0 the first would have run out at 2.0,
        // yet one is lit; at 3.6 the second, due at 3.5, is gone.
        app.Tap("Buttons/Hint");
        app.Run(1.5);
        var best = Assert.Single(app.FindAll("BestMove"));
        app.Run(0.6);
        Assert.False(app.Shows("BestMove"));
        app.Click(best);
        Assert.Equal(5, Discs(app));
    });

    [Fact]
    public void AHintThatRunsOutLeavesTheLegalMoveItLitMarked() => PlayOffline(SceneName, "English", app =>
    {
        // Two human moves with a reply to each bring the 4 opening discs to 8.
        foreach (var (row, column) in ((int, int)[])[(2, 4), (3, 2)])
        {
            app.Click(CellAt(app, row, column));
            app.Run(BotDelay);
        }
        Assert.Equal(8, Discs(app));
        var marked = MarkedCells(app);

        app.Tap("Buttons/Hint");
        var best = Assert.Single(app.FindAll("BestMove")).FindUp<OthelloCellView>()!;
        Assert.Contains((best.X, best.Y), marked);
        app.Run(2.5);

        Assert.False(app.Shows("BestMove"));
        Assert.Equal(marked, MarkedCells(app));
    });

    [Fact]
    public void TheDebugKeysRestoreOnlyAWholeBoard() => PlayOffline(SceneName, "Persian", app =>
    {
        // Nothing has been saved yet, so loading must leave the board as it is.
        app.Press(Key.Digit2);
        Assert.Equal(4, Discs(app));
        app.Press(Key.Digit1);

        var screen = app.Root.FindDown<OthelloGameController>()!;
        (screen.BoardSize, screen.PlayersSetup) = (10, [new(7), new(3), new(5)]);
        app.Tap("Buttons/Restart");
        // The file now holds the 8 by 8 board, which must not be loaded into one of 10 by 10.
        app.Press(Key.Digit2);
        Assert.Equal(6, Discs(app));

        app.Press(Key.Digit1);
        // One byte for each of the 10 × 10 cells.
        Assert.Equal(100, File.ReadAllBytes(Path.Combine(Engine.DataFolder, "myBoard.txt")).Length);
        app.Click(app.Find("Mark"));
        Assert.Equal(7, Discs(app));
        app.Press(Key.Digit2);
        Assert.Equal(6, Discs(app));
        Assert.Equal([2, 2, 2], Scores(app));

        // The larger board's file is no board of the smaller one.
        (screen.BoardSize, screen.PlayersSetup) = (8, [new(1), new(2)]);
        app.Tap("Buttons/Restart");
        app.Press(Key.Digit2);
        Assert.Equal([2, 2], Scores(app));
    });

    /// <summary>
    /// Cells are listed row by row and the 8 is fixed, so this suits the default board alone: row
    /// 2, column 4 is element 20.
    /// </summary>
    private static Node CellAt(RunningApp app, int row, int column) =>
        app.FindAll("Cells/Cell").ElementAt(row * 8 + column);

    /// <summary>
    /// The list follows grid order, so two readings can be compared directly.
    /// </summary>
    private static List<(int, int)> MarkedCells(RunningApp app) =>
    [
        .. app.FindAll("Cells/Cell").Where(cell => cell.Find("Mark")!.IsActiveInHierarchy)
            .Select(cell => cell.Get<OthelloCellView>()!).Select(cell => (cell.X, cell.Y)),
    ];

    private static int Discs(RunningApp app) => app.FindAll("Cells/Disc").Count();

    private static int[] Scores(RunningApp app) => [.. app.FindAll("Seat/Score").Select(score => int.Parse(score.Get<Label>()!.Text))];
}
