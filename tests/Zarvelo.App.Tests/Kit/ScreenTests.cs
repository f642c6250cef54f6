/*
 * Tests how the interface adapts to the device: resolution and quality, notches, screen shape, the
 * keyboard, culling, the log console and the unloading of scenes. A test first writes the
 * simulated device into Display, ScreenOptions or DeviceScreen, then adds the component and steps
 * the stage so that it reacts. Much of that state is static, so the order matters: the device must
 * be described before the component reads it. The results are read from the nodes' bounds and
 * scale, or from the values requested of the device.
 */
using System.Numerics;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Kit;

public sealed class ScreenTests : IDisposable
{
    private readonly TestStage _stage = new();

    /// <summary>
    /// These values are static and would carry over from an earlier test; with them cleared, an
    /// empty resolution means that none was requested.
    /// </summary>
    public ScreenTests() => (ScreenProcess.ItWasProcessed, DeviceScreen.RequestedResolution) = (false, null);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The same 1080 by 2400 screen is cut to 568 by 1263 at API level 28 but left alone at 29,
    /// even though the first device has more memory. The quality level is chosen separately: the
    /// last row keeps its full size and still drops to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 28, 8000, ScreenProcess.ScreenSize.NONE, "(568, 1263)", 5)]
    [InlineData(1080, 2400, 29, 6500, ScreenProcess.ScreenSize.NONE, "", 3)]
    [InlineData(1080, 2400, 0, 4300, ScreenProcess.ScreenSize.SCREEN_1920, "(830, 1846)", 2)]
    [InlineData(1440, 3200, 33, 4096, ScreenProcess.ScreenSize.NONE, "(576, 1280)", 2)]
    [InlineData(2000, 4000, 33, 1200, ScreenProcess.ScreenSize.NONE, "(2000, 4000)", 1)]
    public void Old_and_small_devices_get_fewer_pixels_and_less_quality(
        int width, int height, int apiLevel, int memory, ScreenProcess.ScreenSize size, string resolution, int quality)
    {
        Display.Resize(width, height);
        AppSettings.Get<DeviceOptions>("Device").ApiLevel = apiLevel;
        (ScreenOptions.Current.SystemMemory, ScreenOptions.Current.GraphicsMemory) = (memory, 3000);
        _stage.Root.Add<QualityProcessManager>().Node.Add(new ScreenProcess { ScreenResolution = size });
        // A second ScreenProcess must not undo the first: the frame rate stays at 1000 although
        // this one has the fixed rate switched off.
        _stage.Root.Child("Later").Add(new ScreenProcess { FixedTargetFrameRate = false });
        _stage.Step();

        Assert.Equal((resolution, quality), ($"{DeviceScreen.RequestedResolution}", DeviceScreen.QualityLevel));
        Assert.Equal(1000, Display.TargetFrameRate);
    }

    [Fact]
    public void The_overlay_steps_the_quality_round_and_can_be_switched_off()
    {
        DeviceScreen.QualityLevel = 0;
        _stage.Root.Add(new ScreenProcess { DisplayUI = true, DisplaySettings = true, DisplayKeyboardSettings = true });
        _stage.Step(2);
        _stage.ClickGui("Quality Level Settings");
        // Stepping on from level 0 wraps round to 5.
        Assert.Contains("QualityLevel: 5", _stage.GuiTexts());

        _stage.ClickGui("OFF Settings");
        Assert.Equal(["Screen: 960x540", "Keboard Visible: False"], _stage.GuiTexts().Take(2));
    }

    /// <summary>
    /// The 5 of extra area is added at the top only when a notch is accepted, while the 7 at the
    /// bottom is always there. An inset of 80 counts as 100, giving 105 and 107; 150 counts as it
    /// is; 250 is ignored like 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7)]
    [InlineData(80, 105, 107)]
    [InlineData(150, 155, 157)]
    [InlineData(250, 0, 7)]
    public void A_notch_pads_the_panel(int inset, float top, float bottom)
    {
        ScreenOptions.Current.InsetTop = inset;
        var panel = Panel().Add(new ScreenSafeArea { MoreArea = new Vector2(5, 7) }).Node;
        // The top offset is negative when the edge moves inwards, so it is negated to compare it
        // as padding.
        Assert.Equal((top, bottom), (-panel.OffsetMax.Y, panel.OffsetMin.Y));
    }

    /// <summary>
    /// At 720 by 960 the reference size of 2160 by 1920 applies, and the height decides the scale:
    /// 960 / 1920 is 0.5. The narrower screen keeps a scale of 1.
    /// </summary>
    [Theory]
    [InlineData(540, 1)]
    [InlineData(720, 0.5f)]
    public void A_wide_screen_takes_the_other_reference_size(int width, float scale)
    {
        Display.Resize(width, 960);
        var panel = Panel().Add<ReferenceScale>().Node.Add(new ScreenCanvasScalerProcess { referenceResolution = new(2160, 1920) }).Node;
        _stage.Step();
        Assert.Equal(scale, panel.Scale.X);
    }

    [Fact]
    public void Panels_give_way_to_the_keyboard_and_come_back()
    {
        ScreenOptions.Current.KeyboardHeight = 360;
        var field = _stage.Root.Child("Field").Sized(400, 100).Field().Node;
        var (shrinking, safe, sliding, listening) = (Panel(), Panel(), Panel(), Panel());
        shrinking.Add(new KeyboardDetector { OpenKeboardActive = true, ExtraHeight = 10 });
        safe.Add<KeyboardDetector>().Node.Add<AutoScreenSafeArea>();
        sliding.Add(new KeyboardAvoidance { panelToMove = sliding });
        var detector = Panel().Add<KeyboardHeightDetector>();
        listening.Add(new KeyboardHeightDetectorSample { keyboardHeightDetector = detector, containerField = listening });
        _stage.Step();

        _stage.Click(field);
        // 360 pixels of keyboard are 720 units here, and the first panel adds its extra height of
        // 10.
        Assert.Equal([730, 720, 720, 720], SettledLifts());
        _stage.Press(Key.Escape);
        Assert.Equal([0, 0, 0, 0], SettledLifts());

        float[] SettledLifts()
        {
            _stage.Run(2);
            // A panel's lower edge rests at -960, so adding 960 gives how far it has been lifted.
            return [.. new[] { shrinking, safe, sliding, listening }.Select(panel => panel.WorldBounds.Y + 960)];
        }
    }

    [Fact]
    public void Culling_follows_the_window_except_while_the_scene_settles()
    {
        var (area, content, stand) = (_stage.Root.Child("Area").Sized(100), Panel(), Panel());
        area.Add(new ObjectCulling { Object = content, ReverseObjects = [stand], PauseStartup = true });
        _stage.Run(1);
        // Startup is still paused after one second, so neither side is switched yet.
        Assert.Equal((true, true), (content.IsActive, stand.IsActive));

        _stage.Run(1.5);
        area.At(5000, 0);
        _stage.Step();
        Assert.Equal((false, true), (content.IsActive, stand.IsActive));

        area.Destroy();
        // Destroying the culled area must not leave the content hidden: it comes back on and the
        // reversed object goes off at once, without another step.
        Assert.Equal((true, false), (content.IsActive, stand.IsActive));
    }

    [Fact]
    public void The_console_shows_what_any_thread_logged_while_it_was_hidden()
    {
        EngineLog.Enabled = true;
        var console = Panel().LogConsole();
        _stage.Press(Key.F1);
        Parallel.For(0, 50, line => EngineLog.Warning($"line {line}"));
        EngineLog.Error("Low memory");
        _stage.Step(5);
        // While hidden, the console collects lines but writes no text; the next press of F1 has to
        // bring them out.
        Assert.Empty(console.Console.Text);

        _stage.Press(Key.F1);
        _stage.UntilSees("] [<color=red>Error</color>] Low memory\n");
        // Only the number is compared, because lines logged in parallel have no fixed order. A
        // lost line would make it less than 50.
        Assert.Equal(50, console.Console.Text.Split('\n').Count(line => line.Contains("[<color=yellow>Warning</color>] line")));
    }

    [Fact]
    public void The_unloader_cleans_after_one_scene_load_and_when_destroyed()
    {
        using var log = new LogRecorder();
        var unloader = Scenes.Persistent.Add<SceneUnloader>();
        _ = Scenes.Load(0);
        _ = Scenes.Load(0);
        _stage.Step(5);
        // Two loads started back to back leave a single Info line, so the cleaning ran once and
        // not once per load.
        Assert.Single(log.Of(LogKind.Info));
        unloader.Remove();
        // Removing the component cleans once more, which adds the second line.
        Assert.Equal(2, log.Of(LogKind.Info).Length);
    }

    private Node Panel() => _stage.Root.Child("Panel").Fill();
}
