/*
 * Builds one player's card as a tree of nodes and returns the PlayerScript that drives it. Seat
 * lays out the portrait, name, score and turn bar, then hands those same parts to the component.
 * LockWatcher watches the card's FadeGroup and calls back to restyle the ring, track and name when
 * the turn changes. AddBubble fills in the emoji fields before the component joins the node.
 */
using System.Numerics;
using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>A player's card beside the board. It is ringed and has a running bar while it is that player's turn.</summary>
internal static class SeatView
{
    public const float Height = 216;

    private const float Inset = 28;
    private const float PortraitSide = 136;
    /// <summary>
    /// 28 + 136 + 20 = 184 from the right edge, which keeps the name and score clear of the
    /// portrait.
    /// </summary>
    private const float TextInset = Inset + PortraitSide + 20;
    private const float BubbleSeconds = 3;

    public static PlayerScript Seat(this Node node)
    {
        node.Panel();
        var ring = node.Child("Ring").Fill(-4).Picture(Shapes.Outline(Metrics.Corner + 4, 7), Palette.Saffron);
        var portrait = node.Child("Portrait").Place(Anchor.TopRight, PortraitSide, PortraitSide, x: Inset, y: 22);
        var parts = portrait.PlayerPortrait(PortraitSide);
        var name = parts.Name = node.Child("Name").Fill(Metrics.SmallGap, 22, TextInset, Height - 88).Text("", Styles.Name.Right.Typed);

        var standing = node.Child("Standing").Fill(Metrics.SmallGap, 88, TextInset, Height - 160).Row(12, align: Anchor.Right);
        var shape = standing.Child("Shape").Sized(64).Inactive().Picture(null);
        var score = standing.Child("Score").Text("", Styles.Number);

        var track = node.Child("Track").AlongBottom(16, offset: 22, sides: Inset + 4);
        var bar = track.Bar(Palette.Saffron, Palette.Lapis);

        var group = node.Add<FadeGroup>();
        node.Add(new LockWatcher(group, isOnTurn =>
        {
            ring.Enabled = isOnTurn;
            // Copies the bar's own flag rather than isOnTurn, so the track shows only if the bar
            // is active when the watcher calls.
            track.IsActive = bar.Node.IsActive;
            name.Color = isOnTurn ? Color.White : Palette.Quiet;
        }));

        var card = new PlayerScript { PlayerUI = parts, ScoreRoot = score.Node, ScoreUI = score, TurnShape = shape, TimeBar = bar };
        AddBubble(node.Child("Bubble").Fill(12, 12, TextInset - 8, 48).Inactive(), card);
        return node.Add(card).Bounces(portrait, score.Node);
    }

    // It lies over the name rather than outside the card, so that it never hides the board.
    private static void AddBubble(Node bubble, PlayerScript card)
    {
        var tail = bubble.Child("Tail").Place(Anchor.Right, 36, 36, x: -12).Picture(Shapes.Rounded(6), Palette.Cream).Node;
        tail.Rotation = 45;
        bubble.Picture(Shapes.Plate, Palette.Cream);
        card.EmojiRoot = bubble.Plays(SwellAndFade);
        card.EmojiIcon = bubble.Child("Sticker").Fill(8).Picture(null);
        card.EmojiText = bubble.Child("Text").Fill(Metrics.SmallGap).Text("", Styles.Strong.Typed, Palette.Ink);
    }

    /// <summary>
    /// With t going from 0 to 1, the scale is full at 1/12, a quarter of a second in, and shrinks
    /// again from 11/12. Ended then returns the bubble to the inactive state it was built in.
    /// </summary>
    private static Clip SwellAndFade(Node bubble) => new(
        BubbleSeconds,
        t => bubble.Scale = new Vector2(Easing.OutBack.Evaluate(Math.Min(1, Math.Min(t, 1 - t) * 12))),
        Ended: () => bubble.IsActive = false);
}
