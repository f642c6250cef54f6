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
        var wanted = Vector2.Clamp(box.Position, -reach - rest, reach - rest) + rest;
        var panels = CoveredSheet.Showing.Concat(KeptClear.Panels).Select(BoundsOf).ToList();
        var boards = KeptClear.Boards.Select(BoundsOf).ToList();
        var spot = SpotClearOf([.. panels, .. boards], wanted, box.SizeDelta, reach) ?? SpotClearOf(panels, wanted, box.SizeDelta, reach);
        box.Position = (spot ?? wanted) - rest;
    }

    // A toast that would lie across an open sheet, panel or board stands as near as it can to where it was asked for,
    // just below one of them or just above, clear of them all.
    private static Vector2? SpotClearOf(List<Rect> windows, Vector2 wanted, Vector2 size, Vector2 reach)
    {
        var spots = windows
            .SelectMany(window => (float[])[window.Min.Y - Metrics.SmallGap - size.Y / 2, window.Max.Y + Metrics.SmallGap + size.Y / 2])
            .Where(y => Math.Abs(y) <= reach.Y)
            .Select(y => wanted with { Y = y })
            .OrderBy(spot => Math.Abs(spot.Y - wanted.Y))
            .Prepend(wanted);
        return spots.Cast<Vector2?>().FirstOrDefault(spot => !windows.Any(window => window.Overlaps(new Rect(spot!.Value - size / 2, size))));
    }

    private Rect BoundsOf(Node window)
    {
        var bounds = window.WorldBounds;
        return Rect.Between(Node.ToLocal(bounds.Min), Node.ToLocal(bounds.Max));
    }
}
