using PartyGames.Core;
using PartyGames.Games.Ludo;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Ludo;

/// <summary>One pawn. It mirrors what the engine last reported, and can be clicked while it glows.</summary>
public sealed class LudoPieceView(Image pieceImage) : Component, IPointerClick
{
    private LudoGameUI? _gameUI;
    private Image? _selectionGlowImage;

    public PlayerId Player { get; private set; }
    public byte PieceIndex { get; private set; }
    public PieceState State { get; private set; }

    /// <summary>The track index, or the step in the home column.</summary>
    public byte Position { get; private set; }

    public bool IsInteractable { get; private set; }

    public void Initialize(
        LudoGameUI gameUI, PlayerId player, byte pieceIndex, Color playerColor, Sprite? pieceSprite, Image? selectionGlow)
    {
        (_gameUI, Player, PieceIndex, _selectionGlowImage) = (gameUI, player, pieceIndex, selectionGlow);
        (pieceImage.Color, pieceImage.Sprite) = (playerColor, pieceSprite ?? pieceImage.Sprite);
        UpdateState(PieceState.InBase, 0);
        SetInteractable(false, Color.Clear);
    }

    public void UpdateState(PieceState state, byte position)
    {
        if ((state, position) != (State, Position))
            pieceImage.Node.Restart();
        (State, Position) = (state, position);
        if (state == PieceState.Finished)
            SetInteractable(false, Color.Clear);
    }

    public void SetInteractable(bool canMove, Color glowColor)
    {
        // Pawns on one cell overlap exactly, so one that cannot move must let the click through.
        IsInteractable = pieceImage.TakesHits = canMove;
        _selectionGlowImage?.Color = glowColor;
        _selectionGlowImage?.Node.IsActive = canMove;
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
            _gameUI?.RequestMovePiece(PieceIndex);
    }
}
