/*
 * Shows one Othello cell and reports clicks on it. Initialize hands over the board and the images,
 * and until then the other methods have nothing to switch. After that the board sets discs and
 * hints from its engine, and a click goes back to it as a bare cell index. CurrentState is what
 * the cell shows, not a record of the rules.
 */
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

public enum CellDiscState : byte { Empty, Black, White }

/// <summary>One cell of the online Othello board.</summary>
public sealed class OthelloCellView : Component, IPointerClick
{
    public const string LandClip = "Land";
    public const string FlipClip = "Flip";

    private OthelloGameUI? _board;
    private Image? _hint;

    /// <summary>Row times 8 plus column, from the top left.</summary>
    public byte CellIndex { get; private set; }

    public CellDiscState CurrentState { get; private set; }
    public Image? DiscBlackImage { get; private set; }
    public Image? DiscWhiteImage { get; private set; }

    public void Initialize(OthelloGameUI gameUI, byte cellIndex, Color tileColor, Image discBlackImage, Image discWhiteImage, Image hintImage)
    {
        (_board, CellIndex, DiscBlackImage, DiscWhiteImage, _hint) = (gameUI, cellIndex, discBlackImage, discWhiteImage, hintImage);
        if (Node.Get<Image>() is { } tile)
            (tile.Color, tile.TakesHits) = (tileColor, true);
        // The images lie over the tile, so they let hits through to it.
        discBlackImage.TakesHits = discWhiteImage.TakesHits = hintImage.TakesHits = false;
        ResetCell();
    }

    /// <summary>
    /// The clip depends on the old state, so it is chosen before CurrentState changes. Empty to
    /// Black lands, White to Black flips, and Black to Black or any change to Empty plays nothing.
    /// </summary>
    public void SetDisc(CellDiscState state)
    {
        if (state != CurrentState && state != CellDiscState.Empty)
            Node.Get<ClipPlayer>()?.Play(CurrentState == CellDiscState.Empty ? LandClip : FlipClip);
        CurrentState = state;
        DiscBlackImage?.Node.IsActive = state == CellDiscState.Black;
        DiscWhiteImage?.Node.IsActive = state == CellDiscState.White;
        if (state != CellDiscState.Empty)
            _hint?.Node.IsActive = false;
    }

    public void SetLegalHint(bool isLegal, Color hintColor)
    {
        _hint?.Color = hintColor;
        // A taken cell refuses the hint, so the discs must be up to date before the hints are set.
        _hint?.Node.IsActive = isLegal && CurrentState == CellDiscState.Empty;
    }

    public void ResetCell()
    {
        SetDisc(CellDiscState.Empty);
        _hint?.Node.IsActive = false;
    }

    public void OnPointerClick(PointerEvent pointer) => _board?.RequestPlaceDisc(CellIndex);
}
