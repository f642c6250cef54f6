/*
 * Tests how a path is traced over the letter grid and how the board answers, on a fixed set of
 * letters instead of a random deal. Deal sends a board with these letters and waits until the
 * cells can be touched; most tests begin with it. HoldThrough keeps the finger down across several
 * steps, while TraceWord does the whole stroke and returns the colour of the verdict. Further
 * boards sent with Receive play the part of the server and of other players.
 */
using FillwordsGameOK;
using GameFramework.Sessions;
using GameFramework.Network;
using Zarvelo.Journeys.Boards;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Games.WordGridSteps;

namespace Zarvelo.Journeys.Games;

public class WordTracingJourneys
{
    /// <summary>
    /// Fills a grid of 6 by 6. Cells 0 to 5 hold the given letters and the remaining 30 repeat the
    /// last one, so the words in these tests lie along the top row from cell 0.
    /// </summary>
    private static string Letters => "بارانژ".PadRight(36, 'ژ');

    private static byte[] Snapshot(bool isFinished = false)
    {
        var engine = new FillwordsEngine(new FillwordsConfig(6, 2));
        engine.StartGame();
        if (isFinished)
            engine.StopGame();
        return engine.CreateSnapshot();
    }

    /// <summary>
    /// The snapshot alone deals no letters; the size and the letters travel in two fields of their
    /// own, and both must be set before the board is received.
    /// </summary>
    private static void Deal(RunningApp app)
    {
        var board = app.NewBoard(Snapshot());
        (board.BoardInit, board.BoardLetter) = ([6, 2], Letters);
        app.Receive(board);
        app.UntilWordsCanBeTraced();
    }

    [Fact]
    public void APathGrowsOverNeighboursAndIsCutBackWithItsArrows() => ForgedBoards.WhileSearching(WordGrid, app =>
    {
        app.Receive(app.NewBoard(Snapshot()));
        Assert.Empty(app.LetterCells());
        Deal(app);
        Assert.Equal(Letters, app.GridLetters());
        Assert.Equal(140, app.Find("Cell_1").Size.X);

        (int[] Stroke, string Word, float[] Arrows)[] stages =
        [
            ([0, 2], "ب", []),
            ([1, 8, 2, 3], "باژرا", [0, -45, 90, 0]),
            ([8], "باژ", [0, -45]),
            ([1, 0], "ب", []),
        ];
        // The finger stays down, so each stage continues the path of the one before. The jump from
        // 0 to 2 is ignored, since they are not neighbours; 1, 8, 2, 3 then extend the path to
        // five cells, and going back to 8 cuts off everything after it. Between two cells lies one
        // arrow, turned 0 for right, -45 for down right and 90 for up.
        foreach (var (stroke, word, arrows) in stages)
        {
            app.HoldThrough(stroke);
            Assert.Equal([word], app.TextsIn("Preview"));
            Assert.Equal(arrows, app.FindAll("Arrows/Follow").Select(arrow => arrow.Rotation));
            Assert.Equal(word.Length, app.LetterCells().Count(cell => cell.Tile.Background.Color == Palette.Saffron));
        }

        app.LetGo();
        app.Step();
        Assert.False(app.Shows("PreviewSlot/Preview"));
        Assert.All(app.LetterCells(), cell => Assert.Equal(Color.White, cell.Tile.Background.Color));
    });

    [Fact]
    public void ADisabledCellStaysOutOfThePath() => ForgedBoards.WhileSearching(WordGrid, app =>
    {
        Deal(app);
        // Cell names count from 1 and indices from 0, so Cell_2 is index 1, the one the stroke
        // below passes over.
        var cell = app.Find("Cell_2").Get<GridCell>()!;
        cell.DisableButton = true;
        cell.Diable();
        cell.HighlightHint();

        app.HoldThrough(0, 1, 6);
        // The path skips index 1 and still goes on, because index 6 lies directly below index 0.
        Assert.Equal(["بژ"], app.TextsIn("Preview"));
        Assert.Equal(0.2f, cell.Tile.Background.Color.A);
    });

    [Fact]
    public void AWordFoundByAnotherPlayerStandsOnTheBoardForABeatInTheirColour() => ForgedBoards.WhileSearching(WordGrid, app =>
    {
        Deal(app);
        Color[] ColorsOf(params int[] cells) => [.. cells.Select(cell => app.LetterCells()[cell].Tile.Background.Color)];
        // Holds a cell that the other player's word also covers, to see whether the own path
        // survives being painted over.
        app.HoldThrough(1);

        var found = app.NewBoard(Snapshot());
        (found.PlayerGameId, found.MoveIds) = (ForgedBoards.Stranger, [0, 1, 2]);
        app.Receive(found);
        // A seat the player has no card for shows the unknown avatar's disc.
        Assert.Equal([.. Enumerable.Repeat(Catalogue.DiscOf(-1), 3)], ColorsOf(0, 1, 2));
        Assert.True(app.Hears(Sfx.Word));

        // The player's own path comes back as it was; the player's own finds are not shown twice.
        app.Run(1);
        Assert.Equal([Color.White, Palette.Saffron, Color.White], ColorsOf(0, 1, 2));
        var echo = app.NewBoard(Snapshot());
        (echo.PlayerGameId, echo.MoveIds) = (NetworkManager.Instance!.GroupPlayerId, [3, 4]);
        // The server reports the own find back too. It must not be painted again, so cells 3 and 4
        // stay white.
        app.Receive(echo);
        Assert.Equal([Color.White, Color.White], ColorsOf(3, 4));
    });

    [Fact]
    public void AWordCountsAsFoundOnlyOnceItHasBeenSent() => ForgedBoards.WhileSearching(WordGrid, app =>
    {
        Deal(app);
        Assert.Equal(Palette.Pomegranate, app.TraceWord("ژژژ"));

        // Uses up the allowance for moves, so that the next word is valid but cannot be sent.
        while (app.Session.SubmitState(new BoardPacket()))
            app.Step();
        Assert.Equal(Palette.Pomegranate, app.TraceWord("باران"));
        // Gives the allowance time to recover. The same word must then pass, which shows that the
        // failed attempt was not remembered as found.
        app.Run(2.5);
        Assert.Equal(Palette.Leaf, app.TraceWord("باران"));
        Assert.False(app.Sees("این کلمه پیدا شده!"));
    });

    [Fact]
    public void AFinishedGameTakesNoWordUntilASavedSnapshotReopensIt() => ForgedBoards.WhileSearching(WordGrid, app =>
    {
        Deal(app);
        var board = app.Root.FindDown<FillwordsGameManager>()!;
        // Saves the running game before the finished board arrives, so there is an open state to
        // go back to.
        board.OnSnapshot();
        app.Receive(app.NewBoard(Snapshot(isFinished: true)));
        Assert.Equal(Palette.Pomegranate, app.TraceWord("بار"));

        var cells = app.LetterCells();
        board.ScoreSupport = true;
        board.LoadSnapshotFull();
        // Loading reuses the cells that are already there. With ScoreSupport set beforehand, each
        // of the 36 then has a score.
        Assert.Equal(cells, app.LetterCells());
        Assert.Equal(36, app.FindAll("Cells/Score").Count());
        Assert.Equal(Palette.Leaf, app.TraceWord("بار"));
    });
}
