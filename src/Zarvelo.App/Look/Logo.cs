using SkiaSharp;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The app's mark: its four online games on tiles, above its name.</summary>
public static class Logo
{
    private static readonly (Sprite Art, Color Color)[] Games =
    [
        (GameArt.Othello, Palette.Leaf), (GameArt.DotsAndBoxes, Palette.Pomegranate),
        (GameArt.TicTacToe, Palette.Violet), (GameArt.WordGrid, Palette.Turquoise),
    ];

    /// <summary>The mark as one picture with a background of its own, for use outside the app.</summary>
    public static readonly Sprite Poster = Sprite.Drawn(800, 800, canvas =>
    {
        canvas.DrawRoundRect(SKRect.Create(800, 800), 96, 96, Brush.Gradient(Palette.Lapis, Palette.Night, 0, 800));
        Pictures.DrawText(canvas, "زارولو", Styles.Hero with { Size = 170 }, SKRect.Create(0, 540, 800, 220), Palette.Saffron);
        canvas.RotateDegrees(-6, 400, 300);
        foreach (var (index, (art, color)) in Games.Index())
        {
            var tile = SKRect.Create(410 - index % 2 * 230, 80 + index / 2 * 230, 210, 210);
            Shapes.DrawSlab(canvas, tile, Metrics.LargeCorner, color);
            art.Draw(canvas, SKRect.Create(tile.Left + 28, tile.Top + 22, 154, 154), Color.White);
        }
    });

    /// <summary>Adds the mark a little above the middle of the parent, where every start-up screen has it.</summary>
    public static Node AddLogo(this Node parent)
    {
        var logo = parent.Child("Logo").Place(Anchor.Center, 720, 720, y: 160);
        var tiles = logo.Child("Tiles").Place(Anchor.Top, 440, 440).Grid(columns: 2, spacing: 20);
        tiles.Rotation = 6;
        foreach (var (art, color) in Games)
            tiles.Child("Tile").Picture(Shapes.LargeSlab, color).Node.Child("Art").Fill(28, 22, 28, 22 + Metrics.Lip).Picture(art);

        logo.Child("Name").AlongBottom(250).Text("زارولو", Styles.Hero with { Size = 170 }, Palette.Saffron);
        return logo;
    }
}
