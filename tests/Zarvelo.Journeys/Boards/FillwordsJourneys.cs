/*
 * Plays the hidden-words board by tracing paths over its letter grid and checks words, scores,
 * hints and the end of the match. Most tests go through PlayInEnglish, which fixes the language
 * and runs without a backend. Cells are numbered row by row from 0 in a grid of five columns, and
 * the paths use these numbers. PathsOf finds where a word lies, while Trace and HoldThrough play
 * it with the finger.
 */
using PartyGames.Games.Fillwords;
using PartyGames.Presentation.Fillwords;
using WordGameCore;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Boards;

public class FillwordsJourneys
{
    /// <summary>
    /// The first step runs before the test's own, so the board is there when the steps look for it.
    /// </summary>
    private static void PlayInEnglish(Action<RunningApp> steps)
    {
        using var world = new World(("LocalBoards:Language", "English"));
        world.StopBackend();
        world.Launch(scene: "FillwordsScene").Do(app => app.Step()).Do(steps);
    }

    [Fact]
    public void ThePersianLevelIsTracedToItsEndAndPlayedAgain()
    {
        using var world = new World();
        world.StopBackend();
        world.Launch(scene: "FillwordsScene").Do(app =>
        {
            app.Step();
            Assert.True(app.Sees("کلمات پنهان را با کشیدن انگشت پیدا کنید!"));
            var board = app.Root.FindDown<FillwordsGameUI>()!;
            var letters = app.GridLetters();
            Assert.All(board.FreeDictionaryWords, word => Assert.NotEmpty(app.PathsOf(word)));

            foreach (var word in board.TargetWords)
            {
                // The end panel may appear only after the last target word, so it is checked
                // before each trace.
                Assert.False(app.Shows("EndPanel"));
                app.Trace(app.PathsOf(word).First());
                Assert.Contains($"<s>{word}</s>", app.Texts);
            }
            Assert.Equal("برنده: بازیکن 1!", board.WinnerText!.Text);

            app.Run(0.5);
            app.Press(Key.Escape);
            app.Run(0.5);
            Assert.False(app.Shows("EndPanel"));
            // A finished board must not start a new path, even after its end panel has been
            // closed.
            app.HoldThrough(3);
            Assert.False(app.Shows("Preview"));
            app.LetGo();

            app.Tap("Header/Restart");
            // A restart keeps the same letters and clears the score and the found cells.
            Assert.Equal(letters, app.GridLetters());
            Assert.True(app.Sees("امتیاز: 0 | کلمات آزاد: 0"));
            Assert.DoesNotContain(app.Root.FindAll<FillwordsCellView>(), cell => cell.IsFound);
        });
    }

    [Fact]
    public void OnlyTouchingUnusedCellsExtendAPathAndOnlyWordsScore() => PlayInEnglish(app =>
    {
        var cells = app.Root.FindAll<FillwordsCellView>().ToArray();
        Assert.Equal("ONEEHBIDZEMFLOWSRPAELOEZC", app.GridLetters());
        Assert.Equal(
            [(5, BonusTileType.DoubleWord), (13, BonusTileType.DoubleLetter), (18, BonusTileType.TripleWord)],
            cells.Where(cell => cell.BonusType != BonusTileType.None).Select(cell => ((int)cell.CellIndex, cell.BonusType)));

        // Cell 4 is H. Cell 5 begins the next row and does not touch it, 9 adds E, 4 is already
        // used, 8 adds Z, and 20 is too far away. That leaves HEZ, which is no word and must leave
        // no mark.
        app.HoldThrough(4, 5, 9, 4, 8, 20);
        Assert.Equal("HEZ", app.Find("Preview/Text").Get<Label>()!.Text);
        app.LetGo();
        Assert.False(app.Shows("SelectionGlow") || app.Shows("FoundOverlay") || app.Shows("Preview"));

        app.Trace(0, 1, 2);
        Assert.True(app.Sees("Free Discovery! (+50 pts)"));
        app.Run(1.5);
        // These cells spell PEACE, a target word worth 150. With the 50 for ONE the score is 200.
        app.Trace(17, 22, 18, 24, 19);
        Assert.True(app.Sees("Score: 200 | Bonus Words: 1"));

        // The newer notice gets its own two seconds.
        app.Run(1.5);
        Assert.True(app.Sees("Target Word! (+150 pts)"));
        app.Run(0.6);
        Assert.False(app.Shows("Notice"));
    });

    [Fact]
    public void AHintLightsTheStartOfTheFirstHiddenWord() => PlayInEnglish(app =>
    {
        // This traces ZEN, so the hint has to pass over it to a word that is still hidden.
        app.Trace(8, 2, 1);
        app.Root.FindDown<FillwordsGameUI>()!.RequestHintLevel2();
        Assert.True(app.Sees("Hint: Follow the highlighted letter(s)."));
        Assert.False(app.Shows("SelectionGlow"));

        app.Tap("Hint");
        // Row 3, column 2 is cell 3 * 5 + 2 = 17, the P where PEACE begins.
        Assert.Equal("Cell_3_2", Assert.Single(app.FindAll("SelectionGlow")).Parent!.Name);
    });

    [Fact]
    public void WordsThatCannotBeTracedAreLeftOutSoTheMatchEnds() => PlayInEnglish(app =>
    {
        var board = app.Root.FindDown<FillwordsGameUI>()!;
        // The alphabet has 26 letters for 25 cells, the second word is empty and the grid has no G
        // for GO. Only ZEN stays in the list, so tracing it must end the match.
        board.TargetWords = ["ABCDEFGHIJKLMNOPQRSTUVWXYZ", "", "GO", "ZEN"];
        app.Tap("Header/Restart");
        Assert.Single(app.Find("Words").Children);

        app.Trace(app.PathsOf("ZEN").First());
        Assert.True(app.Shows("EndPanel") && app.Sees("WINNER: PLAYER 1!"));
    });

    [Fact]
    public void LetterBlocksShowTheLetterOfTheirCode()
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            app.Step();
            app.Find("Tools/LetterBlocks").Get<Button>()!.Clicked.Invoke();
            app.Root.FindDown<WordBlockView>()!.SetInt(7);
            // The first three letters are joined, so the check covers their order as well.
            Assert.Equal("ابپ", string.Concat(app.FindAll("LetterBlocksPage/LetterText").Take(3).Select(node => node.Get<Label>()!.Text)));
        });
    }

    [Fact]
    public void TheBackKeyAsksBeforeLeavingInTheBoardsLanguage() => PlayInEnglish(app =>
    {
        app.Run(2);
        app.Press(Key.Escape);
        // The English question shows that the dialog follows the board's language setting.
        app.UntilSees("Do you want to leave the game?");
    });
}
