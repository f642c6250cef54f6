using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>A component that draws in its node's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set => SetVisual(ref field, value); } = Color.White;

    /// <summary>Whether the pointer stops here, even where the graphic is transparent.</summary>
    public bool TakesHits { get; set; }

    /// <summary>Whether it paints the whole window solid when not faded, so that what lies behind need not be drawn.</summary>
    protected internal virtual bool FillsWindow => false;

    /// <summary>Whether a world point inside the node hits this graphic; one that says no lets the pointer through.</summary>
    protected internal virtual bool Covers(Vector2 point) => true;

    /// <param name="canvas">Y points down, with the origin at the node's top left corner.</param>
    /// <param name="size">The node's size.</param>
    /// <param name="opacity">What the fade groups above leave; multiply it into every colour.</param>
    protected internal abstract void Draw(SKCanvas canvas, Vector2 size, float opacity);
}
