/*
 * Tests what presses and drags do to buttons, animations and scroll lists, and which parts of a
 * board square are shown. The constructor routes vibration to a recorder and makes one 200-unit
 * control at the origin, where Hold puts the pointer. Hold, LetGo and DragUp each run the stage
 * long enough for the resulting motion to finish. Callbacks made by Notes add words to _events, so
 * a single string shows which ones ran, in what order and how often.
 */
using System.Numerics;
using Game.UI;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Kit;

public sealed class PressingTests : IDisposable
{
    private readonly TestStage _stage = new();
    private readonly RecordingVibrator _motor = new();
    private readonly AnimationBox _box = new();
    private readonly Node _node;
    private string _events = "";

    public PressingTests()
    {
        // The service is static and shared between tests, so each test puts in its own recorder,
        // and does so before Init.
        MobileVibration.Service = _motor;
        MobileVibration.Init(inStart: true);
        _node = _stage.Root.Child("Control").Sized(200).Add<Image>().Node;
    }

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_animated_button_shrinks_springs_back_and_is_silent_when_locked(bool scrollSupport)
    {
        var button = _node.Add(new AnimationButton
        {
            ScrollSupport = scrollSupport,
            AddButtonUI = true,
            PointerDown = _box,
            PointerUp = _box,
            PushCallback = Notes("push "),
            LeaveCallback = Notes("leave "),
            Callback = Notes("click"),
        });
        // One step lets the new component start before it receives input.
        _stage.Step();

        Hold();
        Assert.Equal(0.95f, _node.Scale.X);
        LetGo();
        // The callbacks must come as push, leave, click, and the whole press vibrates once.
        Assert.Equal((1f, "push leave click", 1), (_node.Scale.X, _events, _motor.Patterns.Count));

        (_events, button.Button!.Interactable) = ("", false);
        // Only the Button that the component added was locked, yet the component has to stay
        // silent and report itself as not interactable.
        Hold();
        LetGo();
        Assert.Equal(("", false), (_events, button.interactable));
    }

    [Fact]
    public void A_sprite_button_only_changes_colour_at_first_and_refuses_when_locked_or_disabled()
    {
        var picture = _node.Get<Image>()!;
        var button = _node.Add(new SpriteButton
        {
            Settings = new ButtonSettings { PointerColor = _box, PointerDown = _box, PointerUp = _box },
            ButtonEvent = Notes("click "),
            ButtonNoAccessEvent = Notes("refused "),
        });
        _stage.Step();

        Hold();
        // A press this soon after the start tints the picture but does not shrink the node, and it
        // gives no vibration either.
        Assert.Equal((Color.Green, 1f), (picture.Color, _node.Scale.X));
        LetGo();
        Assert.Equal((Color.White, ClickButtonStatus.Click, 0), (picture.Color, button.Status, _motor.Patterns.Count));

        // After two more seconds a press also shrinks the node.
        _stage.Run(2);
        Hold();
        Assert.Equal(0.95f, _node.Scale.X);
        // The control reaches 100 units from the origin, so the pointer is now outside. The
        // release then counts as Exit: the node springs back but no click is noted.
        Pointer.Move(new Vector2(400));
        LetGo();
        Assert.Equal((1f, ClickButtonStatus.Exit, 1), (_node.Scale.X, button.Status, _motor.Patterns.Count));

        // Two different refusals follow: first not unlocked, then unlocked but not interactable.
        // Both raise the no-access event instead of the click.
        button.Unlocked = false;
        _stage.Click(_node);
        (button.Unlocked, button.Interactable) = (true, false);
        _stage.Click(_node);
        // The grey tint is animated, so it needs time before the colour is compared.
        _stage.Run(0.6);
        Assert.Equal(("click refused refused ", Color.Gray), (_events, picture.Color));
    }

    [Theory]
    [InlineData(AnimationMode.ScaleTransform, true)]
    [InlineData(AnimationMode.FadeInOut, true)]
    [InlineData(AnimationMode.ScaleTransform, false)]
    public void A_smart_animation_reports_each_end_once_with_or_without_its_boxes(AnimationMode mode, bool hasBoxes)
    {
        // Without boxes there is nothing to animate, so the value stays at 1, but both callbacks
        // must still be raised.
        var (group, box) = (_node.Add<FadeGroup>(), hasBoxes ? _box : null);
        var smart = _node.Add(new SmartAnimation
        {
            Mode = mode,
            PointerBegin = box,
            PointerEnd = box,
            BeginCallback = Notes("B"),
            EndCallback = Notes("E"),
        });

        // The second round shows that the animation can be started again after it has ended.
        for (var press = 0; press < 2; press++)
        {
            smart.OnBegin();
            _stage.Run(0.6);
            // The fading mode changes the group's alpha and leaves the scale alone, so each mode
            // is read from its own value.
            Assert.Equal(hasBoxes ? 0.95f : 1, mode == AnimationMode.FadeInOut ? group.Alpha : _node.Scale.X);
            smart.OnEnd();
            _stage.Run(0.6);
        }

        Assert.Equal(("BEBE", 1f, 1f), (_events, group.Alpha, _node.Scale.X));
    }

    [Fact]
    public void In_a_list_a_short_drag_clicks_once_and_a_long_one_scrolls_every_time()
    {
        var list = _stage.Root.Child("List").Sized(800).ScrollList();
        list.Content.Child("Row").Sized(0, 3000).Button("", Palette.Leaf, () => _events += "c").Node.Add<CustomButtonDragThreshold>();
        _stage.Step();

        // The threshold lies between 8 and 12 pixels. Each round clicks twice, once by the short
        // drag and once by the plain click at its end, while the long drag only scrolls; two
        // rounds give four.
        for (var round = 0; round < 2; round++)
        {
            var before = list.Offset;
            DragUp(pixels: 8);
            Assert.Equal(before, list.Offset);
            DragUp(pixels: 12);
            Assert.True(list.Offset > before);
            // Shows that the button still works after a drag that was taken over by the list.
            _stage.Click(Vector2.Zero);
        }

        Assert.Equal("cccc", _events);
    }

    [Fact]
    public void A_held_back_list_stays_still_until_the_drag_is_long_enough()
    {
        var list = _stage.Root.Child("List").Sized(800).ScrollList();
        list.Content.Child("Row").Sized(0, 3000);
        list.Node.Add(new CustomScrollRectDrag { dragThreshold = 40 });
        _stage.Step();

        // 35 pixels fall short of the threshold of 40 and leave the list still, while 45 pass it.
        DragUp(pixels: 35);
        Assert.Equal(0, list.Offset);
        DragUp(pixels: 45);
        Assert.True(list.Offset > 0);
    }

    [Fact]
    public void A_square_shows_one_of_disc_mark_and_hint()
    {
        var cell = new CellScript
        {
            Symbol = _node.Child("Disc").Add<Image>(),
            Mark = _node.Child("Mark"),
            Hint = _node.Child("Hint"),
            Effect = _node.Child("Effect"),
        };
        (Action Change, string Shown)[] steps =
        [
            (() => cell.SetSymbol(GameArt.BlackDisc, byEffect: true), "Disc Effect"),
            (() => cell.SetSymbol(null, byEffect: true), ""),
            (() => cell.SetSymbol(GameArt.BlackDisc, byEffect: false), "Disc"),
            (() => cell.SetMark(true), "Mark"),
            (() => cell.SetHint(true), "Hint"),
        ];
        // The steps share one cell, so each starts from what the last one left: setting the mark
        // has to hide the disc, and the hint has to hide the mark. Names are joined in the order
        // the children were made.
        foreach (var (change, shown) in steps)
        {
            change();
            Assert.Equal(shown, string.Join(' ', _node.Children.Where(child => child.IsActive).Select(child => child.Name)));
        }
    }

    private SceneEvent Notes(string what) => new(() => _events += what);

    private void Hold()
    {
        Pointer.Move(Vector2.Zero);
        Pointer.Press();
        // The wait outlasts the press animation, so the scale and colour read afterwards are
        // final.
        _stage.Run(0.6);
    }

    private void LetGo()
    {
        // Releases wherever the pointer is now, which lets a test move it off the control first.
        Pointer.Release();
        _stage.Run(0.6);
    }

    private void DragUp(float pixels)
    {
        // Drag works in stage units, so the pixels that the thresholds are given in are converted
        // first.
        _stage.Drag(Vector2.Zero, new Vector2(0, pixels / Display.PixelsPerUnit));
        // Lets the list come to rest, as its offset is compared straight afterwards.
        _stage.Run(2);
    }
}
