/*
 * Turns a click on an unclaimed line into a draw request to the board. The click itself changes
 * nothing here; the board answers through SetClaimed or ResetLine, which switch claim, colour and
 * hits together.
 */
using PartyGames.Games.DotsAndBoxes;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>A line between two dots, which can be clicked until somebody claims it.</summary>
public sealed class DotsAndBoxesLineView(Image image) : Component, IPointerClick
{
    private DotsAndBoxesGameUI? _board;

    public LineOrientation Orientation { get; private set; }
    public byte Row { get; private set; }
    public byte Column { get; private set; }
    public bool IsClaimed { get; private set; }

    public void Initialize(DotsAndBoxesGameUI gameUI, LineOrientation orientation, byte row, byte column, Color defaultColor)
    {
        (_board, Orientation, Row, Column) = (gameUI, orientation, row, column);
        ResetLine(defaultColor);
    }

    public void SetClaimed(Color playerColor) => (IsClaimed, image.Color, image.TakesHits) = (true, playerColor, false);

    public void ResetLine(Color defaultColor) => (IsClaimed, image.Color, image.TakesHits) = (false, defaultColor, true);

    public void OnPointerClick(PointerEvent pointer)
    {
        // The wider touch area that DotsAndBoxesGrid adds is a separate image that SetClaimed
        // leaves on, so the claim is checked here too.
        if (!IsClaimed)
            _board?.RequestDrawLine(Orientation, Row, Column);
    }
}
