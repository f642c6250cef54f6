using Zarvelo.Boards.Words.Views;
using Zarvelo.Stage;

namespace Zarvelo.Boards.WordSearch;

/// <summary>One entry of the list of words to find.</summary>
public sealed class WordSearchWordItemView(string word, Label wordText) : Component
{
    public string Word => word;
    public bool IsFound { get; private set; }

    public void SetFound(Color foundColor)
    {
        IsFound = true;
        wordText.StrikeOut(word, foundColor);
    }
}
