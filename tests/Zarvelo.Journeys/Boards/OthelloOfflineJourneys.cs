/*
 * Plays the offline Othello scene against computers, between two people and with computers alone,
 * reading results from the status text and the discs on the board. Restart sets the board size and
 * the players on the screen object before tapping the restart button, and Discs reads back the
 * sprites of the shown discs. Computer moves take time, so the tests wait with Until or Run before
 * they look at the board.
 */
using OthelloGame;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Boards.LocalBoardSteps;

namespace Zarvelo.Journeys.Boards;

public class OthelloOfflineJourneys
{
    private const string SceneName = "OthelloOfflineScene";

    [Fact]
    public void AMatchAgainstTheComputerIsPlayedToItsResult() => PlayOffline(SceneName, "Persian", app =>
    {
        var screen = app.Root.FindDown<OthelloUIManager>()!;
        Assert.Equal(("نوبت: P1 (Human)", "امتیازات: P1:2 | P2:2 | "), (screen.StatusText.Text, screen.ScoresText.Text));
        Assert.Equal(["Cell_3-5", "Cell_2-4", "Cell_5-3", "Cell_4-2"], app.FindAll("Mark").Select(mark => mark.Parent!.Name));
        // Player 1 is to move, so this is the sprite that tells the two players' discs apart when
        // they are counted.
        var mine = screen.TurnShape.Sprite;

        while (!app.Shows("EndPanel"))
        {
            app.Click(app.Find("Mark"));
            // Waits through the computer's reply, or replies if the human has to pass; the end of
            // the game also stops the wait.
            app.Until(() => screen.GameOverPanel!.IsActive || screen.StatusText.Text == "نوبت: P1 (Human)");
        }

        var (first, second) = (Discs(app).Count(disc => disc == mine), Discs(app).Count(disc => disc != mine));
        var result = $"بازی تمام شد!\nبازیکن 1: {first} امتیاز\nبازیکن 2: {second} امتیاز";
        Assert.Equal((result, $"امتیازات: P1:{first} | P2:{second} | "), (screen.StatusText.Text, screen.ScoresText.Text));

        app.Tap("EndPanel/Close");
        app.Tap("Buttons/Undo");
        // Undo must reopen a finished game: a move is on offer again and discs have gone.
        Assert.True(app.Shows("Mark") && Discs(app).Length < first + second);
    });

    [Fact]
    public void TwoPeopleFollowHintsToTheEndWhereHintsStop() => PlayOffline(SceneName, "English", app =>
    {
        var screen = Restart(app, size: 6, players: 2, bots: 0);
        while (!app.Shows("EndPanel"))
        {
            app.Click(app.Find("Buttons/Hint"));
            app.Until(() => app.Shows("BestMove"));
            Assert.StartsWith("Turn: P", screen.StatusText.Text);
            app.Click(Assert.Single(app.FindAll("BestMove")));
        }

        app.Tap("EndPanel/Close");
        app.Tap("Buttons/Hint");
        // Leaves time for a hint to arrive, which would replace the final status.
        app.Run(1);
        Assert.StartsWith("The game is over!", screen.StatusText.Text);
    });

    [Fact]
    public void WhileTheComputerThinksOnlyRestartActsAndItsMoveIsDropped() => PlayOffline(SceneName, "Persian", app =>
    {
        app.Click(app.Find("Mark"));
        // These clicks must be ignored: the four opening discs plus the human's one make 5.
        foreach (var path in (string[])["Buttons/Undo", "Buttons/Hint", "Cell_2-5"])
            app.Click(app.Find(path));
        Assert.True(app.Sees("بازیکن 2 (ربات) در حال تفکر...") && !app.Shows("Mark"));
        Assert.Equal(5, Discs(app).Length);

        app.Tap("Buttons/Restart");
        // Long enough for the dropped move to show itself as a fifth disc if it were still played.
        app.Run(3);
        Assert.Equal((4, 4), (Discs(app).Length, app.FindAll("Mark").Count()));
        app.Tap("Buttons/Hint");
        app.Until(() => app.Shows("BestMove"));
    });

    [Fact]
    public void UndoStepsBackOverEveryComputerPlayerAndComputersAlonePlayOn() => PlayOffline(SceneName, "Persian", app =>
    {
        Restart(app, size: 8, players: 4, bots: 3);
        app.Click(app.Find("Mark"));
        app.UntilSees("نوبت: P1");
        app.Tap("Buttons/Undo");
        Assert.True(app.Shows("Mark"));
        // Back to the opening, two discs for each of four players: one undo took back the human's
        // move and the three replies.
        Assert.Equal(8, Discs(app).Length);

        // Five computers among three players are cut down to three.
        Assert.Equal(3, Restart(app, size: 6, players: 3, bots: 5).NumberOfBots);
        app.Until(() => app.Shows("EndPanel"), seconds: 120);
        app.Tap("EndPanel/Close");
        app.Tap("Buttons/Undo");
        Assert.Equal(6, Discs(app).Length);
        // After the undo to the opening six discs, a computer moves again without a click.
        app.Until(() => Discs(app).Length == 7);
    });

    private static Sprite?[] Discs(RunningApp app) =>
        [.. app.Root.FindAll<CellScript>().Where(cell => cell.Symbol!.Node.IsActive).Select(cell => cell.Symbol!.Sprite)];

    /// <summary>
    /// The values must be in place before the tap. Icons covers up to four players, and the screen
    /// is returned so callers can read settings the game has corrected.
    /// </summary>
    private static OthelloUIManager Restart(RunningApp app, int size, int players, int bots)
    {
        var screen = app.Root.FindDown<OthelloUIManager>()!;
        (screen.BoardSize, screen.TotalPlayers, screen.NumberOfBots) = (size, players, bots);
        screen.Icons = [GameArt.BlackDisc, GameArt.WhiteDisc, GameArt.Cross, GameArt.Nought];
        screen.DrawAudio = [.. Enumerable.Repeat(Sfx.Place, players)];
        app.Tap("Buttons/Restart");
        app.Step();
        return screen;
    }
}
