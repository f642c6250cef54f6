/*
 * Shows one square with its number and, if it has one, its portal badge. Initialize must come
 * before SetPortal: it stores the number from which the badge's target is worked out, and it ends
 * by clearing any portal.
 */
using Zarvelo.Stage;

namespace Zarvelo.Boards.SnakesAndLadders;

/// <summary>A numbered square. At a ladder's foot or a snake's head, a badge tells where it leads.</summary>
public sealed class SnakesAndLaddersCellView : Component
{
    private Node? _portalBadgeRoot;
    private Image? _portalBadgeImage;
    private Label? _portalTargetText;

    public byte SquareNumber { get; private set; }
    /// <summary>
    /// Squares to travel, upwards if positive; 0 means no portal. At most 99 either way on a board
    /// of 100, which fits an sbyte.
    /// </summary>
    public sbyte PortalOffset { get; private set; }
    public bool HasPortal => PortalOffset != 0;
    public bool IsLadder => PortalOffset > 0;
    public bool IsSnake => PortalOffset < 0;

    public void Initialize(
        byte squareNumber, Color tileColor, Color numberColor, Label numberText, Node? badgeRoot, Image? badgeImage, Label? badgeText)
    {
        (SquareNumber, _portalBadgeRoot, _portalBadgeImage, _portalTargetText) = (squareNumber, badgeRoot, badgeImage, badgeText);
        (numberText.Text, numberText.Color) = ($"{squareNumber}", numberColor);
        Node.Get<Image>()?.Color = tileColor;
        SetPortal(0, Color.Clear);
    }

    public void SetPortal(sbyte portalOffset, Color badgeColor)
    {
        PortalOffset = portalOffset;
        _portalBadgeRoot?.IsActive = HasPortal;
        _portalBadgeImage?.Color = badgeColor;
        // Square 4 with offset 10 reads "L:14"; square 17 with offset -10 reads "S:7".
        _portalTargetText?.Text = $"{(IsSnake ? "S:" : "L:")}{SquareNumber + portalOffset}";
    }
}
