using FillwordsGameOK;
using Zarvelo.Journeys.Boards;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Games;

/// <summary>Playing the online word grid.</summary>
public static class WordGridSteps
{
    public const string WordGrid = "QuorzelGameScene";

    extension(RunningApp app)
    {
        public void UntilWordsCanBeTraced() => app.Until(() =>
            FillwordsEngine.IsDictionaryStore() && app.LetterCells() is [var cell, ..] && Pointer.HitTest(cell.Node.WorldPosition) == cell.Tile.Core);

        /// <summary>Different dictionary words of that length that lie on the grid.</summary>
        public IEnumerable<string> WordsOnGrid(int length)
        {
            var letters = app.GridLetters();
            return FillwordsEngine.GetDictionary()
                .Where(word => word.Length == length && word.All(letters.Contains) && app.PathsOf(word).Any());
        }

        /// <summary>Traces the word, and returns the colour that the board answers with.</summary>
        public Color TraceWord(string word)
        {
            var path = app.PathsOf(word).First();
            app.Trace(path);
            var verdict = app.LetterCells()[path[0]].Tile.Background.Color;
            app.Run(0.4);
            return verdict;
        }
    }
}
