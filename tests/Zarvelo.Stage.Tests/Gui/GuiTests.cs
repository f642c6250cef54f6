/*
 * Runs immediate-mode panels on a test stage and checks what their controls return, where they
 * stand and when they redraw. Each test gives a GuiPanel a callback that reads and writes captured
 * locals, then acts as the user through the stage. A changed local takes effect when the panel is
 * next described, so a step comes before looking at the result.
 */
using System.Numerics;
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public class GuiTests
{
    private static TestStage Showing(Action<Gui> describe) => new(root => root.Child("Panel").Fill().Add(new GuiPanel(describe)));

    /// <summary>
    /// Single throws unless exactly one part shows the text, so captions looked up here must be
    /// unique.
    /// </summary>
    private static Rect BoundsOf(TestStage stage, string text) => stage.GuiParts().Single(part => part.Text == text).Bounds;

    [Fact]
    public void ControlsReportWhatThePointerDidOnce()
    {
        var (clicks, isOn, level) = (0, false, 3);
        using var stage = Showing(gui =>
        {
            clicks += gui.Button("<b>Go</b>") ? 1 : 0;
            isOn = gui.Toggle(isOn, "Sound");
            gui.Label("Level");
            level = gui.Slider(level, 2, 8);
        });

        stage.ClickGui("Go");
        stage.ClickGui("Sound");
        stage.SlideGui("Level", 0.5f);
        Assert.Equal((1, true, 5), (clicks, isOn, level));

        // Press and release land on different controls, so neither counts. Sliding to 1.5 then
        // passes the end and is held at 8.
        stage.Drag(BoundsOf(stage, "Go").Center, BoundsOf(stage, "Sound").Center);
        stage.SlideGui("Level", 1.5f);
        Assert.Equal((1, true, 8), (clicks, isOn, level));
    }

    [Fact]
    public void AClickNeverReachesTheButtonThatTookThePlaceOfTheClickedOne()
    {
        var (caption, clicks) = ("Connect", 0);
        using var stage = Showing(gui => clicks += gui.Button(caption) ? 1 : 0);

        // No frame runs between the release and the new caption, so the click is still undelivered
        // when another button takes the same place.
        Pointer.Move(BoundsOf(stage, "Connect").Center);
        Pointer.Press();
        Pointer.Release();
        caption = "Disconnect";
        stage.Step(2);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void FieldsTakeTypingAndKeepANumberUntilTheEntryParses()
    {
        var (name, port, submitted, showsHint) = ("", 8080, new List<string>(), false);
        using var stage = Showing(gui =>
        {
            gui.Label("Name");
            // The extra label shifts the field's place in the call order for one step; focus and
            // text must survive that, as the typing goes on afterwards.
            if (showsHint)
                gui.Label("Hint");
            name = gui.TextField(name);
            gui.Label("Port");
            port = gui.NumberField(port);
            gui.Label("Fixed");
            gui.TextArea("as it was");
            if (gui.EnterPressed)
                submitted.Add(name);
        });

        stage.FillGui("Name", "سلام");
        showsHint = true;
        stage.Step();
        showsHint = false;
        stage.Step();
        stage.Type(" <b>");
        stage.Press(Key.Enter);
        Assert.Equal(["سلام <b>"], submitted);

        stage.FillGui("Port", "80a");
        Assert.Equal(8080, port);
        stage.Press(Key.Backspace);
        Assert.Equal(80, port);
        // 80x does not parse, so port stays 80, and the field shows that again once the focus has
        // moved on.
        stage.Type("x");
        stage.FillGui("Fixed", "changed");
        Assert.Equal(["Name", "سلام <b>", "Port", "80", "Fixed", "as it was"], stage.GuiTexts());
    }

    [Fact]
    public void RowsShareTheirRoomAndAreasStandOutsideTheFlow()
    {
        using var stage = Showing(gui =>
        {
            using (gui.Area(100, 400, 200, 50))
                gui.Label("area", GuiLook.Plain.Flexible());
            using (gui.Row(GuiLook.Plain with { Gap = 10, Height = 40, RightToLeft = true }))
            {
                gui.Label("fixed", GuiLook.Plain.Sized(120, 40));
                gui.Spring();
                gui.Label("wide", GuiLook.Plain.Sized(0, 20).Flexible(3));
            }
        });

        // One gui unit is two stage units. Of the row's 540 gui units, 120 are fixed and 20 are
        // gaps; the remaining 400 are split 3 to 1 between label and spring, so the label gets
        // 300, or 600 on the stage.
        Assert.Equal(new Rect(300, 880, 240, 80), BoundsOf(stage, "fixed"));
        Assert.Equal(new Rect(-540, 900, 600, 40), BoundsOf(stage, "wide"));
        Assert.Equal(new Rect(-340, 60, 400, 100), BoundsOf(stage, "area"));
    }

    [Fact]
    public void AScrollViewFollowsItsRevisionAndTheWheelAndHidesTheRestFromThePointer()
    {
        var (revision, clicked) = (0, new List<int>());
        using var stage = Showing(gui =>
        {
            using (gui.Scroll(GuiLook.Plain with { Height = 100, Gap = 0 }, revision))
                clicked.AddRange(Enumerable.Range(0, 10).Where(line => gui.Button($"{line}", GuiLook.Button.Sized(0, 50))));
        });

        stage.ClickGui("9");
        revision++;
        stage.ClickGui("9");
        Pointer.Wheel(100);
        stage.ClickGui("0");

        Assert.Equal([9, 0], clicked);
    }

    [Fact]
    public void AnOverlayLetsClicksThroughAndIsRedrawnOnlyAfterAChange()
    {
        var (text, behind) = ("60 fps", 0);
        using var stage = new TestStage(root =>
        {
            var screen = root.Child("Screen").Fill();
            screen.Add(new Image { TakesHits = true });
            screen.Add<PointerEvents>().Click.Add(_ => behind++);
            root.Child("Overlay").Fill().Add(new GuiPanel(gui =>
            {
                gui.Label(text, GuiLook.Box.Sized(200));
                gui.Button("Clear");
            }));
        });

        stage.ClickGui("Clear");
        stage.Click(Vector2.Zero);
        Assert.Equal(1, behind);

        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(Display.Width, Display.Height));
        // Drawing clears the pending redraw, so what NeedsRedraw says next comes from the steps
        // alone.
        Renderer.Draw(surface.Canvas);
        stage.Step(5);
        Assert.False(Renderer.NeedsRedraw);
        text = "59 fps";
        stage.Step();
        Assert.True(Renderer.NeedsRedraw);
    }
}
