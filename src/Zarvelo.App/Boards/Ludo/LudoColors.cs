/*
 * Holds the colours that LudoBoardView paints the table and track with, and the glow LudoGameUI
 * gives to movable pawns.
 */
using Zarvelo.Stage;

namespace Zarvelo.Boards.Ludo;

public sealed record LudoColors
{
    public Color BoardBackground { get; init; } = new(0.92f, 0.92f, 0.94f);
    public Color TrackCell { get; init; } = Color.White;
    public Color SafeCellStar { get; init; } = new(0.95f, 0.8f, 0.2f);
    public Color PawnMovableGlow { get; init; } = Color.White.WithAlpha(0.9f);
}
