/*
 * Checks when a label redoes its layout, whether its measured size fits it, and how it is drawn.
 * The layout object is compared by reference to tell reuse from rebuilding. Drawing is judged from
 * rendered pixels and from the bytes the thread allocates.
 */
using SkiaSharp;
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public class LabelTests
{
    [Fact]
    public void OnlyTextStyleAndSizeLayALabelOutAgain()
    {
        using var stage = new TestStage();
        var label = stage.Root.Child("Label").Sized(600, 100).Add(new Label { Text = "سلام دنیا" });
        var layout = label.Layout;

        (label.Color, label.OutlineWidth, label.Text, label.Size) = (Color.Red.WithAlpha(0.5f), 3, "سلام دنیا", label.Size);
        label.Node.At(40, 40);
        Assert.Same(layout, label.Layout);

        label.Node.Sized(100, 100);
        Assert.Equal(2, label.Layout.LineCount);
        label.Wrap = false;
        Assert.Equal(1, label.Layout.LineCount);
        label.Text = null;
        Assert.Equal(0, label.Layout.Width);
    }

    [Fact]
    public void ALabelGivenItsMeasuredSizeNeitherWrapsFurtherNorShrinks()
    {
        var label = new Node("Label").Add(new Label { Text = "جایزه بعدی در سطح هشت آماده است", MinSize = 10 });
        var size = label.Measure(300);
        label.Node.Sized(size.X, size.Y);

        Assert.Equal(2 * label.PreferredSize.Y, size.Y, 0.01f);
        // MinSize allows shrinking to 10, so an unchanged FittedSize shows that the measured box
        // was large enough.
        Assert.Equal((2, label.Size), (label.Layout.LineCount, label.Layout.FittedSize));
    }

    [Fact]
    public void ALabelIsDrawnInItsNodeWithoutAllocatingAndLetsClicksThrough()
    {
        using var stage = new TestStage();
        var label = new Label { Text = "برنده 🏆", Size = 120, Color = Color.Red, OutlineColor = Color.Green, OutlineWidth = 6 };
        stage.Root.Child("Label").Place(Anchor.Top, 1080, 200).Add(label);

        using var screen = stage.Render();
        // Pixels run row by row, 540 to a row, so the 1080 by 200 label covers the first 100 rows
        // at half scale.
        var (top, rest) = (screen.Pixels[..(540 * 100)], screen.Pixels[(540 * 100)..]);
        Assert.Contains(SKColors.Red, top);
        // Full green is Lime in Skia, whose Green is only half as bright.
        Assert.Contains(SKColors.Lime, top);
        Assert.Single(rest.Distinct());
        Assert.Null(Pointer.HitTest(label.Node.WorldBounds.Center));

        using var canvas = new SKCanvas(screen);
        // This first draw may still allocate; only the second is measured.
        Renderer.Draw(canvas);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Renderer.Draw(canvas);
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
    }
}
