/*
 * Tints a box with its owner's colour and plays a clip when that colour changes. Pointer hits are
 * switched off, as boxes are closed by drawing lines.
 */
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>A box, in the colour of the player who closed it.</summary>
public sealed class DotsAndBoxesBoxView(Image image) : Component
{
    public const string CloseClip = "Close";

    public byte Row { get; private set; }
    public byte Column { get; private set; }

    public void Initialize(byte row, byte column, Color defaultColor)
    {
        (Row, Column, image.TakesHits) = (row, column, false);
        ResetBox(defaultColor);
    }

    public void SetOwnerColor(Color playerColor)
    {
        // A later sync with the same colour does not replay the clip.
        if (image.Color != playerColor)
            Node.Get<ClipPlayer>()?.Play(CloseClip);
        image.Color = playerColor;
    }

    public void ResetBox(Color defaultColor) => image.Color = defaultColor;
}
