using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Words;

/// <summary>A cell of a local word board: it glows while selected and keeps a colour once its word is found.</summary>
public abstract class LocalLetterCell : LetterCell
{
    private Color _letterColor = Color.White;

    public required Image FoundOverlay { get; init; }
    public required Image SelectionGlow { get; init; }

    public char Character { get; private set; }
    public bool IsFound => FoundOverlay.Node.IsActive;

    public void SetLetter(char character, Color textColor)
    {
        Character = character;
        Tile.Letter.Text = character.ToString();
        Tile.Letter.Color = _letterColor = textColor;
    }

    public void SetSelectionHighlight(bool isActive, Color color = default)
    {
        SelectionGlow.Color = OnTile(color);
        SelectionGlow.Node.IsActive = isActive;
        Tile.Letter.Color = isActive ? Palette.TextOn(SelectionGlow.Color) : _letterColor;
    }

    public void MarkAsFound(Color color)
    {
        SetSelectionHighlight(false);
        FoundOverlay.Color = OnTile(color);
        FoundOverlay.Node.Restart();
    }

    public void ResetCell()
    {
        SetSelectionHighlight(false);
        FoundOverlay.Node.IsActive = false;
    }

    // Mixed beforehand, because a see-through slab would show its lip through its face.
    private Color OnTile(Color color) => Color.Lerp(Tile.Background.Color, color, color.A).WithAlpha(1);
}
