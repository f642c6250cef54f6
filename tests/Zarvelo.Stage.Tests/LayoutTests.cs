/*
 * Checks the rectangles that anchors, rows, columns and grids give their nodes, and the pixels and
 * allocations of drawing them. World coordinates have their origin in the middle of a stage 1080
 * wide and 1920 high, y points up, and a Rect starts at its lower left corner. Layouts are mostly
 * read after a step, but anchored bounds and sizes on waking must be right without one.
 */
using System.Numerics;
using SkiaSharp;
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public class LayoutTests
{
    [Fact]
    public void AnchorsGiveSizesUnderAnInactiveParent_AndTransformsCompose()
    {
        using var stage = new TestStage();
        var band = stage.Root.Child("band").AlongTop(200, offset: 60, sides: 40).Inactive();
        var corner = band.Child("corner").Place(Anchor.BottomRight, 100, 50, x: 10, y: 20);
        // Width is 1080 - 2 * 40 = 1000 and the top edge 960 - 60 = 900, so the band starts at y
        // 700. The corner ends 10 short of the right edge at 500.
        Assert.Equal(new Rect(-500, 700, 1000, 200), band.WorldBounds);
        Assert.Equal(new Rect(390, 720, 100, 50), corner.WorldBounds);

        (band.Rotation, band.Scale) = (90, new Vector2(2));
        // The band's centre is (0, 800), so the target lies 200 above it. Undoing the quarter turn
        // and the scale of 2 gives (100, 0).
        corner.WorldPosition = new Vector2(0, 1000);
        Assert.True(Vector2.Distance(new Vector2(100, 0), corner.LocalPosition) < 0.01f);
    }

    [Fact]
    public void ARowRunsFromTheRight_SharesWhatIsLeft_AndClosesGaps()
    {
        using var stage = new TestStage();
        var row = stage.Root.Child("row").Sized(1000, 100).Add(new RowLayout { Spacing = 20, Padding = 10 }).Node;
        var (first, middle, last) = (row.Child("a").Sized(100, 0), row.Child("b").Flexible(), row.Child("c").Sized(200, 40));
        stage.Step();
        // Inside the padding there are 980 units; less 100, 200 and two gaps of 20, the flexible
        // child gets 640. A height of 0 stretches to 100 - 20 = 80.
        Assert.Equal(new Rect(390, -40, 100, 80), first.WorldBounds);
        Assert.Equal(new Rect(-270, -40, 640, 80), middle.WorldBounds);
        Assert.Equal(new Rect(-490, -20, 200, 40), last.WorldBounds);

        first.Destroy();
        last.IsActive = false;
        stage.Step();
        Assert.Equal(980, middle.Size.X);
    }

    [Fact]
    public void A_board_in_a_layout_knows_its_size_when_it_wakes_in_a_scene_or_in_a_panel_made_later()
    {
        List<Vector2> woken = [];
        using var stage = new TestStage(root => AddPanel(root.Child("hidden").Inactive()));
        // No step runs before the sizes are compared, so the layout has to be settled before the
        // probe wakes: 500 - 200 leaves 300 for the board.
        stage.Root.Find("hidden")!.IsActive = true;
        stage.Root.Child("later", AddPanel);
        Assert.Equal([new Vector2(600, 300), new Vector2(600, 300)], woken);

        void AddPanel(Node panel)
        {
            var column = panel.Sized(600, 500).Add(new ColumnLayout()).Node;
            column.Child("title").Sized(0, 200);
            column.Child("board").Flexible().Add(new SizeProbe(woken));
        }
    }

    [Fact]
    public void AColumnFitsItsNestedContent()
    {
        using var stage = new TestStage();
        var column = stage.Root.Child("column").Sized(620, 0).Add(new ColumnLayout { Spacing = 10, FitsContent = true }).Node;
        column.Child("head").Sized(0, 70);
        var grid = column.Child("grid").Add(new GridLayout { Columns = 3, Spacing = new Vector2(10), LeftToRight = true }).Node;
        var cells = Enumerable.Range(0, 4).Select(_ => grid.Child("cell")).ToArray();
        stage.Step();
        // Cells are square, (620 - 2 * 10) / 3 = 200 wide. Four cells need two rows, 410 high, and
        // 70 + 10 + 410 = 490.
        Assert.Equal(490, column.Size.Y);
        Assert.Equal(new Rect(-310, -245, 200, 200), cells[3].WorldBounds);
    }

    [Fact]
    public void DrawingFollowsSortOrderFadeClipAndFill_AndAStillScreenCostsNothing()
    {
        using var stage = new TestStage(root =>
        {
            root.Child("lifted").Sized(200).OnLayer(1).Add(new Image { Color = Color.Red, FillAmount = 0.5f });
            root.Child("black").Fill().Add(new Image { Color = Color.Black });
            var window = root.Child("window").Sized(400).Add(new FadeGroup { Alpha = 0.5f }).Node;
            window.ClipsChildren = true;
            window.Child("white").Sized(900).Add<Image>();
        });
        using var picture = stage.Render();
        // Two stage units make one pixel, with x 0 at pixel 270. Pixel 290 is in the filled right
        // half, 250 shows half-faded white over black, and 100 lies outside the clipping window.
        Assert.Equal(SKColors.Red, picture.GetPixel(290, 480));
        Assert.InRange(picture.GetPixel(250, 480).Green, 126, 129);
        Assert.Equal(SKColors.Black, picture.GetPixel(100, 480));

        Renderer.Draw(new SKCanvas(picture));
        // A few frames run first, so that one-time allocations are not counted in the measured
        // fifty.
        stage.Step(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 50; frame++)
            stage.RunFrame();
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.False(Renderer.NeedsRedraw);
    }

    private sealed class SizeProbe(List<Vector2> woken) : Component
    {
        protected override void WhenWoken() => woken.Add(Node.Size);
    }
}
