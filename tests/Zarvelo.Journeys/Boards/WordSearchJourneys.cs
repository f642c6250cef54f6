/*
 * Plays the offline word search by tracing words through the letter grid and checks the turns,
 * scores, highlights and end of the match. Play opens the scene in a chosen language with the
 * backend stopped, and LineOf finds the straight run of cells that spells a word. One test presses
 * fixed cells instead, which works because the English grid comes out the same on each launch.
 */
using Zarvelo.Boards.Local.Views;
using Zarvelo.Boards.WordSearch;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Boards;

public class WordSearchJourneys
{
    private static void Play(string language, Action<RunningApp> steps)
    {
        using var world = new World(("LocalBoards:Language", language));
        world.StopBackend();
        world.Launch(scene: "WordSearchScene").Do(app => app.Step()).Do(steps);
    }

    [Fact]
    public void TwoPlayersTakeTurnsToTheEndAndPlayAgain() => Play("Persian", app =>
    {
        var board = app.Root.FindDown<WordSearchGameUI>()!;
        var items = app.Root.FindAll<WordSearchWordItemView>().ToArray();
        Assert.Equal(6, items.Length);
        // Each word found passes the turn, so even positions belong to player 1 and odd ones to
        // player 2, three words apiece.
        foreach (var (turn, item) in items.Index())
        {
            Assert.True(app.Sees($"نوبت: بازیکن {turn % 2 + 1}"));
            app.Trace(app.LineOf(item.Word));
            Assert.True(item.IsFound);
        }
        Assert.True(app.Sees("امتیازات: بازیکن ۱ (160) | بازیکن ۲ (140)"));
        Assert.Equal("برنده: بازیکن 1!", board.WinnerText!.Text);

        app.Tap("EndPanel/Again");
        Assert.False(app.Shows("EndPanel") || app.Shows("FoundHighlight"));
        Assert.True(app.Sees("امتیازات: بازیکن ۱ (0) | بازیکن ۲ (0)"));
    });

    [Theory]
    [InlineData("Persian")]
    [InlineData("English")]
    public void WordsRunTheWayTheirLanguageIsRead(string language) => Play(language, app =>
    {
        var cells = app.LetterCells();
        // The sign of the distance from first to last letter gives the reading direction. Vertical
        // words give 0 and are left out; the rest must agree on one direction.
        var slants = app.Root.FindAll<WordSearchWordItemView>().Select(item => app.LineOf(item.Word))
            .Select(line => Math.Sign(cells[line[^1]].Node.WorldPosition.X - cells[line[0]].Node.WorldPosition.X));
        Assert.Equal([language == "Persian" ? -1 : 1], slants.Where(slant => slant != 0).Distinct());
    });

    [Fact]
    public void ASelectionIsAStraightLineAndAMissKeepsTheTurn() => Play("English", app =>
    {
        // Pins the grid that the cell numbers below index row by row, eight to a row: cell 21 is
        // row 2, column 5.
        Assert.Equal("PGECQBKFUAUZOQAQZMBPEDRJZEKINJEPLFHXGQEAELKEIYURRNDLNOOTVPPCEEJY", app.GridLetters());
        (int[] Stroke, string Preview)[] misses =
        [
            ([3, 21, 22], "COD"), // off the line: the selection stays
            ([30, 3], "EDOC"),
            ([3, 30, 3], "C"),
            ([14, 28], "ADN"),
        ];
        foreach (var (stroke, preview) in misses)
        {
            app.HoldThrough(stroke);
            Assert.Equal(preview, app.Find("Preview/Text").Get<Label>()!.Text);
            Assert.Equal(preview.Length, app.FindAll("SelectionHighlight").Count());
            app.LetGo();
            Assert.False(app.Shows("SelectionHighlight") || app.Shows("FoundHighlight"));
        }

        app.Trace(3, 30);
        Assert.True(app.Sees("Word Found! (+40 pts)") && app.Sees("Turn: Player 2"));
        Assert.Equal("P1: 40  |  P2: 0", app.Find("Status/Score").Get<Label>()!.Text);
        Assert.Equal(4, app.FindAll("FoundHighlight").Count());

        var score = app.Find("Status/Score").Get<Label>()!;
        // The score must be laid out exactly as set, with nothing cut or altered.
        Assert.Equal(score.Text, score.Layout.Text);
    });

    [Fact]
    public void AWordWithNoRoomIsLeftOutSoTheMatchEnds() => Play("English", app =>
    {
        // Replaces the scene's board with one that has its own dictionary, including an entry too
        // long to place.
        app.Root.DestroyChildren();
        app.Root.Child("Screen", screen => new LocalFrame(screen.Fill(), "").Host(new WordSearchGameUI
        {
            DictionaryWords = [new("overlong word", ""), new(" game ", ""), new("code", "")],
        }));
        app.Step();

        // Finding " game " as GAME shows that entries are trimmed and put in capitals.
        app.Trace(app.LineOf("GAME"));
        app.Trace(app.LineOf("CODE"));
        // One four-letter word each makes a draw, and the match ends without waiting for the word
        // left out.
        Assert.True(app.Shows("EndPanel") && app.Sees("GAME OVER: DRAW!"));
    });
}
