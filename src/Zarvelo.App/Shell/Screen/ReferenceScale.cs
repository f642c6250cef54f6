using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Lets its node be laid out for one size, and scales it to fit its parent.</summary>
public sealed class ReferenceScale : Component, IArranger
{
    public Vector2 Size { get; set => SetVisual(ref field, value); } = Display.PortraitCanvas;

    void IArranger.Arrange()
    {
        var fit = (Node.Parent?.Size ?? Size) / Size;
        Node.Place(Anchor.Center, Size.X, Size.Y).Scale = new Vector2(Math.Min(fit.X, fit.Y));
    }
}
