using SkiaSharp;
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public class ShapeTests
{
    [Fact]
    public void A_still_shape_is_painted_once_and_copied_after_while_a_fading_one_is_painted_each_time()
    {
        using var stage = new TestStage();
        var painted = 0;
        var plate = Sprite.Shape((canvas, bounds, color) =>
        {
            painted++;
            canvas.DrawRoundRect(bounds, 30, 30, Brush.Gradient(color, Color.Black.WithAlpha(color.A), bounds.Top, bounds.Bottom));
            canvas.DrawRect(bounds.Left, bounds.Bottom, bounds.Width, 10, Brush.Fill(color));
        });
        var image = stage.Root.Child("Plate").Sized(333.3f, 201).At(10.25f, -40.5f).Add(new Image { Sprite = plate, Color = Color.Red });

        using var painting = stage.Render();
        using var copy = stage.Render();
        using var copyAgain = stage.Render();
        Assert.Equal(2, painted);
        Assert.True(Differing(painting, copyAgain) < 0.01, "The copy does not look like the painting.");
        Assert.Contains(SKColors.Red, copy.Pixels);

        painted = 0;
        for (var step = 1; step <= 5; step++)
        {
            image.Color = Color.Red.WithAlpha(1 - step / 10f);
            stage.Render().Dispose();
        }
        Assert.Equal(5, painted);
    }

    // The share of pixels that differ by more than a trace, as half a pixel's rounding at an edge may.
    private static double Differing(SKBitmap one, SKBitmap other) =>
        one.Pixels.Zip(other.Pixels).Count(pair => Math.Abs(pair.First.Red - pair.Second.Red) + Math.Abs(pair.First.Alpha - pair.Second.Alpha) > 24) /
        (double)one.Pixels.Length;
}
