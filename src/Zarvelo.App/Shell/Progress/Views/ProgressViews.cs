using System.Numerics;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The looks of the progress bars. Each dresses the node it is called on.</summary>
public static class ProgressViews
{
    private const float Inset = 6;

    private static readonly TextStyle Counter = Styles.Small with { Face = FontFace.Bold, Wrap = false };

    /// <summary>A pill with its counter inside and the level on a disc at its right end; about 56 high suits it.</summary>
    public static ProgressBar LinearProgress(this Node node, Color color)
    {
        var slider = node.Add(new Slider { Fill = node.Bar(color), Interactable = false });
        return node.Add(new ProgressBar { Linear = new(slider, AddLevel(node, color), AddCounter(node), AddFlash(node)) });
    }

    /// <summary>A ring round a percentage and a name; give it a square.</summary>
    public static ProgressBar RingProgress(this Node node, Color color)
    {
        node.Picture(Pictures.Ring(Palette.Panel));
        var ring = node.Child("Ring").Fill().Picture(Pictures.Ring(color));
        (ring.FillMode, ring.FillAmount) = (FillMode.Clockwise, 0);
        var percent = node.Child("Percent").Fill(bottom: 48).Text("", Styles.Number with { Size = 42 });

        // Magnified, because the text sets its own tiny size for the percent sign.
        percent.Node.Scale = new Vector2(2);
        var name = node.Child("Name").Fill(top: 96).Text("", Styles.Small, Palette.Quiet);
        return node.Add(new ProgressBar { Filled = new(ring, name, percent) });
    }

    public static ProgressBar3D CountdownProgress(this Node node, Color color, float height)
    {
        var track = node.Picture(Shapes.Pill, Palette.Panel);
        var mirror = node.Child("RightToLeft").Fill();
        mirror.Scale = new Vector2(-1, 1);
        var bar = mirror.Child("Bar");
        bar.Pivot = Anchor.Left.ToPoint();
        var fill = bar.Place(Anchor.Left, 0, height - 2 * Inset, x: Inset).Picture(Shapes.Pill, color);
        return node.Add(new ProgressBar3D { Linear = new(track, fill, Progress: AddCounter(node)) });
    }

    private static Label AddCounter(Node node) => node.Child("Counter").Fill().Text("", Counter);

    private static Label AddLevel(Node node, Color color) =>
        node.Child("Level").Place(Anchor.Right, 80, 80, x: -12).Badge("", color.Darker(0.3f));

    private static Node AddFlash(Node node)
    {
        var flash = node.Child("Flash").Fill().Inactive().Picture(Shapes.Pill);
        return flash.Node.Plays(_ => new Clip(0.5f, t => flash.Color = Color.White.WithAlpha(1 - t)));
    }
}
