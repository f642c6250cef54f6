using System.Numerics;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Gives the popup's box the size asked for, or more where its words need it, and keeps it on the canvas.</summary>
internal sealed class PopupFit(GameMessage.PopupMessage popup) : Component, IArranger
{
    private static readonly Vector2 Smallest = new(420, 124);

    void IArranger.Arrange()
    {
        var (box, room) = (popup.Popup, Node.Size - new Vector2(2 * Metrics.Margin));
        var content = box.Get<Layout>()!.Measure(room.X);

        // Rounded up with a little to spare, so that the words break where they did when measured.
        box.SizeDelta = Vector2.Clamp(Vector2.Max(Vector2.Round(content) + new Vector2(4), box.SizeDelta), Smallest, room);

        var reach = (room - box.SizeDelta) / 2;
        var rest = Node.Size * (box.AnchorMin - new Vector2(0.5f));
        box.Position = Vector2.Clamp(box.Position, -reach - rest, reach - rest);
        foreach (var window in CoveredSheet.Showing.Concat(FloatingPanel.Showing))
            box.Position = ClearOf(window, box.Position + rest, box.SizeDelta, reach) - rest;
    }

    // A toast that would lie across an open sheet or panel moves just below it, or above it where there is no room below.
    private Vector2 ClearOf(Node window, Vector2 centre, Vector2 size, Vector2 reach)
    {
        var bounds = window.WorldBounds;
        var sheet = Rect.Between(Node.ToLocal(bounds.Min), Node.ToLocal(bounds.Max));
        if (!sheet.Overlaps(new Rect(centre - size / 2, size)))
            return centre;

        var below = sheet.Min.Y - Metrics.SmallGap - size.Y / 2;
        var above = sheet.Max.Y + Metrics.SmallGap + size.Y / 2;
        return centre with { Y = below >= -reach.Y ? below : Math.Min(above, reach.Y) };
    }
}
