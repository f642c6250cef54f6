/*
 * Checks when a shape's painting callback is run again and when a stored picture is copied in its
 * place. Each test counts the calls in painted, renders the stage several times and compares
 * pixels. A change of the image's own colour demands a new painting, while the alpha of a group
 * around it is applied to the copy.
 */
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
            // This strip lies past the bottom bound in the plain colour, so finding pure red in
            // the copy shows that paint outside the bounds is kept.
            canvas.DrawRect(bounds.Left, bounds.Bottom, bounds.Width, 10, Brush.Fill(color));
        });
        // The broken size and position put edges between pixels, where a copy placed carelessly
        // would differ most.
        var image = stage.Root.Child("Plate").Sized(333.3f, 201).At(10.25f, -40.5f).Add(new Image { Sprite = plate, Color = Color.Red });

        using var painting = stage.Render();
        using var copy = stage.Render();
        using var copyAgain = stage.Render();
        // Two paintings for three renders: at least one render did without the callback.
        Assert.Equal(2, painted);
        Assert.True(Differing(painting, copyAgain) < 0.01, "The copy does not look like the painting.");
        Assert.Contains(SKColors.Red, copy.Pixels);

        painted = 0;
        for (var step = 1; step <= 5; step++)
        {
            // The alpha runs from 0.9 to 0.5, a new colour for each render, so no stored picture
            // fits.
            image.Color = Color.Red.WithAlpha(1 - step / 10f);
            stage.Render().Dispose();
        }
        Assert.Equal(5, painted);
    }

    [Fact]
    public void A_shape_in_a_fading_group_is_copied_from_its_still_picture_and_shows_only_that_fainter()
    {
        using var stage = new TestStage();
        var painted = 0;
        var slab = Sprite.Shape((canvas, bounds, color) =>
        {
            painted++;
            // Black lies fully hidden under the colour. If the group's alpha reached the painter,
            // both layers would turn translucent: over a green of 200 at 0.5, two layers leave 50,
            // a single fade 100.
            canvas.DrawRect(bounds, Brush.Fill(Color.Black.WithAlpha(color.A)));
            canvas.DrawRect(bounds, Brush.Fill(color));
        });
        var node = stage.Root.Child("Slab").Sized(300, 200);
        var group = node.Add<FadeGroup>();
        node.Add(new Image { Sprite = slab, Color = Color.Red });
        stage.Render().Dispose();
        using var still = stage.Render();

        painted = 0;
        foreach (var alpha in (float[])[0.9f, 0.7f, 0.5f])
        {
            group.Alpha = alpha;
            using var faded = stage.Render();
            // The corner is outside the slab and gives the background that the middle is blended
            // with.
            var (middle, outside) = (faded.GetPixel(still.Width / 2, still.Height / 2), faded.GetPixel(0, 0));
            var expected = Blend(outside, still.GetPixel(still.Width / 2, still.Height / 2), alpha);
            Assert.True(Near(expected, middle), $"At {alpha} the middle is {middle}, not {expected}: the face lets what is under it through.");
        }
        Assert.Equal(0, painted);
    }

    /// <summary>
    /// Mixes each channel linearly: 255 over 0 at 0.5 gives 127.5, rounded to 128. The result is
    /// opaque.
    /// </summary>
    private static SKColor Blend(SKColor under, SKColor over, float alpha) => new(
        (byte)MathF.Round(under.Red + (over.Red - under.Red) * alpha),
        (byte)MathF.Round(under.Green + (over.Green - under.Green) * alpha),
        (byte)MathF.Round(under.Blue + (over.Blue - under.Blue) * alpha));

    private static bool Near(SKColor one, SKColor other) =>
        Math.Abs(one.Red - other.Red) <= 2 && Math.Abs(one.Green - other.Green) <= 2 && Math.Abs(one.Blue - other.Blue) <= 2;

    // The share of pixels that differ by more than a trace, as half a pixel's rounding at an edge may.
    private static double Differing(SKBitmap one, SKBitmap other) =>
        one.Pixels.Zip(other.Pixels).Count(pair => Math.Abs(pair.First.Red - pair.Second.Red) + Math.Abs(pair.First.Alpha - pair.Second.Alpha) > 24) /
        (double)one.Pixels.Length;
}
