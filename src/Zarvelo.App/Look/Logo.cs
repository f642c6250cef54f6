using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The app's mark: its four online games on tiles, above its name.</summary>
public static class Logo
{
    /// <summary>Adds the mark a little above the middle of the parent, where every start-up screen has it.</summary>
    public static Node AddLogo(this Node parent)
    {
        var logo = parent.Child("Logo").Place(Anchor.Center, 720, 720, y: 160);
        var tiles = logo.Child("Tiles").Place(Anchor.Top, 440, 440).Grid(columns: 2, spacing: 20);
        tiles.Rotation = 6;
        (Sprite Art, Color Color)[] games =
        [
            (GameArt.Othello, Palette.Leaf), (GameArt.DotsAndBoxes, Palette.Pomegranate),
            (GameArt.TicTacToe, Palette.Violet), (GameArt.WordGrid, Palette.Turquoise),
        ];
        foreach (var (art, color) in games)
            tiles.Child("Tile").Picture(Shapes.LargeSlab, color).Node.Child("Art").Fill(28, 22, 28, 22 + Metrics.Lip).Picture(art);

        logo.Child("Name").AlongBottom(250).Text("زارولو", Styles.Hero with { Size = 170 }, Palette.Saffron);
        return logo;
    }
}
