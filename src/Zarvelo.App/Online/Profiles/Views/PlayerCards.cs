using System.Numerics;
using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>The shapes a player card comes in. Each dresses the node it is called on.</summary>
public static class PlayerCards
{
    public const float RowHeight = 148;

    /// <summary>
    /// Avatar, frame and level badge, for a square of that <paramref name="side"/>. Add a name and a level bar to the result,
    /// and give it to a <see cref="PlayerScript"/>.
    /// </summary>
    public static Models.PlayerUI PlayerPortrait(this Node node, float side)
    {
        var (avatar, frame) = node.Portrait(null, null);
        avatar.Enabled = frame.Enabled = false;

        var badgeSide = Math.Clamp(side * 0.3f, 46, 76);
        var badge = node.Child("Level").Place(Anchor.BottomRight, badgeSide, badgeSide, x: -4, y: -4).Inactive();
        var disc = badge.Picture(Shapes.Pill, Palette.Cream);
        badge.Child("Disc").Fill(3).Picture(Shapes.Pill, Palette.Violet);
        var level = badge.Child("Number").Fill().Text("", Styles.Number with { Size = badgeSide * 0.64f, MinSize = 20 });
        return new Models.PlayerUI { Root = node, Avatar = avatar, Frame = frame, LevelUpRoot = disc, LevelUp = level };
    }

    /// <summary>The progress towards the next level, for <see cref="Models.PlayerUI.LevelProgressRoot"/>.</summary>
    public static Slider LevelBar(this Node node, Color? track = null) =>
        node.Add(new Slider { Fill = node.Bar(Palette.Turquoise, track), Interactable = false });

    /// <summary>A row on cream: portrait, name and score.</summary>
    public static PlayerScript PlayerRow(this Node node, Color plate)
    {
        node.Sized(0, RowHeight).Row(24, new Insets(sides: Metrics.Gap, ends: 0)).Plate(plate);
        var parts = node.Child("Portrait").Sized(116).PlayerPortrait(116);
        parts.Name = node.Child("Name").Flexible().Text("", Styles.Name.Right.Typed, Palette.Ink);
        var score = node.Child("Score").Text("", Styles.Number, Palette.Ink);
        return node.Add(new PlayerScript { PlayerUI = parts, ScoreRoot = score.Node, ScoreUI = score });
    }

    /// <summary>A dark tile with a large portrait above the name.</summary>
    public static PlayerScript PlayerTile(this Node node, float portraitSide)
    {
        node.Panel();
        var portrait = node.Child("Portrait").Place(Anchor.Top, portraitSide, portraitSide, y: Metrics.Gap);
        var parts = portrait.PlayerPortrait(portraitSide);
        parts.Name = node.Child("Name").AlongBottom(72, offset: 20, sides: Metrics.SmallGap).Text("", Styles.Name.Typed);
        return node.Add(new PlayerScript { PlayerUI = parts }).Bounces(portrait);
    }

    /// <summary>Makes a bounce of these parts the card's effect.</summary>
    public static PlayerScript Bounces(this PlayerScript card, params Node[] parts)
    {
        var bounce = new Clip(0.35f, t => Array.ForEach(parts, part => part.Scale = new Vector2(1 + 0.14f * MathF.Sin(t * MathF.PI))));
        var player = card.Node.Add(new ClipPlayer { Clips = { ["Bounce"] = bounce } });
        card.EventCallback.Add(() => player.Play("Bounce"));
        return card;
    }
}
