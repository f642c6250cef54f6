/*
 * Finds a word on a letter board and checks where its strike-through line is drawn. The struck
 * label and a plain copy of the same word are rendered to bitmaps, and the ink in each pixel row
 * is counted. Rows that gain much ink are the bar, whose place is then compared with the rows of
 * the letters.
 */
using PartyGames.Presentation.Fillwords;
using SkiaSharp;
using Zarvelo.Boards.WordSearch;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Boards;

public class StruckWordJourneys
{
    // Drawn larger than on screen, so a pixel is a small part of a letter.
    private const int Magnified = 8;

    [Theory]
    [InlineData("WordSearchScene", "Persian")]
    [InlineData("WordSearchScene", "English")]
    [InlineData("FillwordsScene", "Persian")]
    public void AFoundWordIsCrossedThroughItsLettersNotAlongTheirJoins(string scene, string language)
    {
        using var world = new World(("LocalBoards:Language", language));
        world.StopBackend();
        world.Launch(scene: scene).Do(app => app.Step()).Do(app =>
        {
            var word = FindFirstWord(app);
            var struck = app.Root.FindAll<Label>().Single(label => label.Text == $"<s>{word}</s>").Layout;
            // Same style and box as the struck label, so the bar is the difference between the two
            // drawings.
            var plain = InkRows(new TextLayout(word, struck.Style, struck.Box.Width, struck.Box.Height));
            // A row belongs to the bar when it gains more than half the word's width: for a width
            // of 40, more than 160 of 320 pixels.
            var bar = InkRows(struck).Index().Where(row => row.Item - plain[row.Index] > struck.Width * Magnified / 2).Select(row => row.Index).ToArray();
            var letters = plain.Index().Where(row => row.Item > 0).Select(row => row.Index).ToArray();

            Assert.NotEmpty(bar);
            Assert.InRange(bar.Min(), letters.Min() + 1, letters.Max() - 1);
            Assert.InRange(bar.Max(), letters.Min() + 1, letters.Max() - 1);
            // The gap down to the joins must exceed twice the bar's thickness: a bar on rows 20 to
            // 23 needs joins from row 32 on.
            if (language == "Persian")
                Assert.True(JoinTop(plain) - bar.Max() > 2 * bar.Length, $"{word}: the bar of {bar.Length} rows ends at {bar.Max()}, the joins start at {JoinTop(plain)}.");
        });
    }

    private static string FindFirstWord(RunningApp app)
    {
        // Fillwords accepts a winding path, so the first spelling is traced; the other board needs
        // a straight line.
        if (app.Root.FindDown<FillwordsGameUI>() is { } fillwords)
        {
            var target = fillwords.TargetWords.First();
            app.Trace(app.PathsOf(target).First());
            return target;
        }
        var word = app.Root.FindDown<WordSearchWordItemView>()!.Word;
        app.Trace(app.LineOf(word));
        return word;
    }

    /// <summary>How many pixels of each row of the text are inked.</summary>
    private static int[] InkRows(TextLayout layout)
    {
        using var bitmap = new SKBitmap((int)(layout.Box.Width * Magnified), (int)(layout.Box.Height * Magnified));
        using var canvas = new SKCanvas(bitmap);
        // Starts from transparent pixels, so alpha alone tells ink from background.
        canvas.Clear();
        canvas.Scale(Magnified);
        layout.Draw(canvas, default, SKColors.White);
        return [.. Enumerable.Range(0, bitmap.Height).Select(y => Enumerable.Range(0, bitmap.Width).Count(x => bitmap.GetPixel(x, y).Alpha > 128))];
    }

    // Joined letters share one stroke along the baseline: where the ink widens most sharply, going down the word.
    private static int JoinTop(int[] rows) => Enumerable.Range(1, rows.Length - 1).MaxBy(y => rows[y] - rows[y - 1]);
}
