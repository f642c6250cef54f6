/*
 * Checks which node gets a pointer's down, up, click and enter, and how toggles, scroll views and
 * sliders answer to it. AddTarget turns a node into a listener that writes into _heard, and the
 * tests compare that list after clicks and drags. Some tests drive Pointer directly, since they
 * depend on no frame running in between. Distances are in stage units from the centre.
 */
using System.Numerics;
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public class PointerTests
{
    private readonly List<string> _heard = [];

    private Node AddTarget(Node node)
    {
        // A fully clear image is invisible and still takes hits.
        node.Add(new Image { Color = Color.Clear });
        var events = node.Add<PointerEvents>();
        events.Down.Add(_ => _heard.Add($"{node.Name}.down"));
        events.Up.Add(_ => _heard.Add($"{node.Name}.up"));
        events.Click.Add(_ => _heard.Add($"{node.Name}.click"));
        // Enter is logged only while the pointer is held, so plain hovering on the way to a click
        // adds nothing.
        events.Enter.Add(pointer => _heard.AddRange(pointer.IsHeld ? [$"{node.Name}.enter"] : []));
        return node;
    }

    [Fact]
    public void AClickBubblesFromTheTopmostHit_AndUpGoesToWhoeverGotTheDown()
    {
        using var stage = new TestStage();
        var left = AddTarget(stage.Root.Child("left").Sized(200).At(-200, 0));
        var right = AddTarget(stage.Root.Child("right").Sized(200).At(200, 0));
        // The icon covers the middle of left but has no listeners, so the click on it has to rise
        // to its parent.
        left.Child("icon").Sized(50).Add<Image>();

        stage.Click(left);
        stage.Drag(left.WorldPosition, right.WorldPosition);
        Assert.Equal(["left.down", "left.up", "left.click", "left.down", "right.enter", "left.up"], _heard);
    }

    [Fact]
    public void ADestroyedCoverLetsThePressThroughAtOnce()
    {
        using var stage = new TestStage();
        AddTarget(stage.Root.Child("under").Sized(200));
        var cover = AddTarget(stage.Root.Child("cover").Sized(400));
        stage.Step();

        // No step follows the destruction, so the press must not find a stale cover.
        cover.Destroy();
        Pointer.Move(Vector2.Zero);
        Pointer.Press();
        Assert.Equal(["under.down"], _heard);
        Pointer.Release();
    }

    [Fact]
    public void CoversAndGroupsKeepAButtonFromBeingClicked()
    {
        using var stage = new TestStage();
        var group = stage.Root.Child("group").Add<FadeGroup>();
        var toggle = group.Node.Child("toggle").Sized(200).Add<Image>().Node.Add<Toggle>();
        var cover = stage.Root.Child("cover").Fill().Add(new Image { Color = Color.Clear }).Node;

        Assert.False(Switches());
        // The cover stays on top, but its group no longer blocks hits. Afterwards the toggle is
        // reachable yet held back by its own parent group.
        cover.Add(new FadeGroup { BlocksHits = false });
        Assert.True(Switches());
        group.Interactable = false;
        Assert.False(Switches());

        bool Switches()
        {
            var before = toggle.IsOn;
            stage.Click(toggle.Node);
            return toggle.IsOn != before;
        }
    }

    [Fact]
    public void AScrollingDragCancelsTheClick_ThenCoastsAndStopsAtTheEnd()
    {
        using var stage = new TestStage();
        var scroll = ScrollView.On(stage.Root.Child("list").Sized(400));
        scroll.Content.Add(new ColumnLayout { FitsContent = true });
        var rows = Enumerable.Range(0, 10).Select(i => AddTarget(scroll.Content.Child($"row{i}").Sized(0, 100))).ToArray();

        // A move of 5 units is too short to scroll and still makes a click. Row 5 lies below the
        // view, so the second click is heard by none.
        stage.Drag(new(0, 150), new(0, 155));
        stage.Click(rows[5]);
        Assert.Equal(["row0.down", "row0.up", "row0.click"], _heard);

        _heard.Clear();
        stage.Drag(new(0, -150), new(0, -50), new(0, 50));
        Assert.DoesNotContain(_heard, heard => heard.EndsWith("click"));
        stage.Run(3);
        // Ten rows of 100 in a view of 400 leave 600 to scroll, and position 0 is the end. The
        // later row makes that 700.
        Assert.Equal((600, 0), (scroll.Offset, scroll.Position));

        Pointer.Wheel(1);
        Assert.InRange(scroll.Offset, 1, 599);
        scroll.Position = -2;
        scroll.Content.Child("late").Sized(0, 100);
        stage.Step();
        Assert.Equal(700, scroll.Offset);
        // Row 4 has its centre 450 below the top, so an offset of 250 puts it in the middle of the
        // view.
        scroll.ScrollTo(rows[4]);
        Assert.Equal(Vector2.Zero, rows[4].WorldBounds.Center);
    }

    [Fact]
    public void ASliderFollowsThePointerFromTheRight()
    {
        using var stage = new TestStage();
        var fill = stage.Root.Child("slider").Sized(400, 80).Add<Image>();
        var slider = fill.Node.Add(new Slider { Max = 10, Fill = fill });
        stage.Drag(new(150, 0), new(-100, 300));
        // The right edge is at 200, so x -100 is 300 of 400 along, or 0.75. The height of 300 is
        // off the slider, but the drag goes on.
        Assert.Equal((7.5f, 0.75f), (slider.Value, fill.FillAmount));
    }
}
