using System.Numerics;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Words.Views;

/// <summary>The slab with a letter on it that all word boards are made of. It suits whatever size its node has.</summary>
public sealed class LetterTile
{
    private const float LipShare = 0.07f;
    private const float CoreInset = 0.16f;

    private static readonly Sprite Slab = Sprite.Shape(static (canvas, bounds, color) =>
        Shapes.DrawSlab(canvas, bounds, bounds.Width * 0.2f, color, bounds.Height * LipShare));

    private readonly Node _node;

    /// <param name="letterShare">The letter's size as a share of the tile's width.</param>
    public LetterTile(Node node, Color color, Color ink, float letterShare = 0.52f)
    {
        _node = node;
        Background = node.Add(new Image { Sprite = Slab, Color = color });
        Letter = Spanning("LetterText", new Vector2(0, LipShare), Vector2.One)
            .Text("", new TextStyle { Face = FontFace.Bold, Wrap = false }, ink);
        Core = Spanning("Core", new Vector2(CoreInset), new Vector2(1 - CoreInset)).Add(new Image { Color = Color.Clear }).Node;
        node.Add(new LetterSizer(Letter, letterShare));
    }

    public Image Background { get; }
    public Label Letter { get; }

    /// <summary>The middle of the tile, as a pointer target of its own.</summary>
    public Node Core { get; }

    /// <summary>A hidden coat of colour between the slab and the letter; a later one lies over an earlier one.</summary>
    public Image AddCoat(string name)
    {
        var coat = _node.Child(name).Fill().Inactive().Plays(Motion.SpringIn).Picture(Slab);
        coat.Node.SiblingIndex = Letter.Node.SiblingIndex;
        return coat;
    }

    /// <summary>A hidden pill on the top right corner; returns its label.</summary>
    public Label AddBadge(string name, Color color)
    {
        var badge = _node.Child(name).Place(Anchor.TopRight, 80, 54, x: 4, y: 4).Inactive().Badge("", color);
        badge.Size = Styles.Strong.Size;
        return badge;
    }

    private Node Spanning(string name, Vector2 from, Vector2 to)
    {
        var child = _node.Child(name).Fill();
        (child.AnchorMin, child.AnchorMax) = (from, to);
        return child;
    }

    private sealed class LetterSizer(Label letter, float share) : Component, IArranger
    {
        public void Arrange()
        {
            var size = MathF.Round(Node.Size.X * share);
            if (size > 0 && size != letter.Size)
                letter.Size = size;
        }
    }
}
