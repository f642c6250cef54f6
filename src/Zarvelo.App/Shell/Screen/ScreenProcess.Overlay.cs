/*
 * Shows testers a panel of screen, frame, device and keyboard readings, with buttons that change
 * the quality or hide the settings. EachFrame turns the four display flags into the panel's
 * visibility, and the panel calls Describe to write the sections whose flags are on. The buttons
 * write back to the same state, so a press shows its effect through the next pass of that loop.
 */
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

public sealed partial class ScreenProcess
{
    private const string NotOnDesktop = "Unknown";

    private Node? _overlay;

    public bool DisplayUI { get; set; }
    public bool DisplayFPS { get; set; }
    public bool DisplaySettings { get; set; }
    public bool DisplayKeyboardSettings { get; set; }
    public Anchor Alignment { get; set; } = Anchor.Center;
    public int FontSize { get; set; } = 20;
    public Color UIColor { get; set; } = Color.White;

    /// <summary>The frame time, smoothed.</summary>
    public float DeltaTime { get; private set; }

    public int QualityMax { get; private set; }

    protected override void EachFrame()
    {
        // Each frame closes a tenth of the gap to the newest frame time, so one 116 ms frame after
        // a steady 16 ms moves the reading only to 26 ms. It stands still while the flag is off.
        if (DisplayFPS)
            DeltaTime += (Timing.UnscaledDelta - DeltaTime) * 0.1f;

        var isWanted = DisplayUI || DisplayFPS || DisplaySettings || DisplayKeyboardSettings;
        // The panel is built the first time a flag is on and then reused, so a run that shows
        // nothing never makes one.
        if (isWanted)
            _overlay ??= Node.Child("Diagnostics").Fill().OnLayer(Layers.Diagnostics).Add(new GuiPanel(Describe)).Node;
        _overlay?.IsActive = isWanted;
    }

    /// <summary>
    /// At the default FontSize of 20 the two twenties cancel and the text is a 125th of the canvas
    /// height, 15.36 on a canvas of 1920. Each further point of FontSize adds 0.4.
    /// </summary>
    private void Describe(Gui gui)
    {
        // The size is reckoned on the canvas, whose units are much smaller than the panel's.
        var text = GuiLook.Plain.Colored(UIColor) with
        {
            TextSize = (FontSize + Display.CanvasSize.Y / 50 - 20) / 2.5f,
            Align = Alignment.ToPoint().X switch { 0 => TextAlign.Left, 1 => TextAlign.Right, _ => TextAlign.Center },
        };
        using var column = gui.Column(GuiLook.Box with { Gap = 0 });
        if (DisplayUI)
            gui.Label($"Screen: {Display.Height}x{Display.Width}", text);
        if (DisplayFPS)
            gui.Label($"{DeltaTime * 1000:0.0} ms ({1 / DeltaTime:0.} fps)", text);
        if (DisplaySettings)
            DescribeSettings(gui, text);
        if (DisplayKeyboardSettings)
            DescribeKeyboard(gui, text);
    }

    private void DescribeSettings(Gui gui, GuiLook text)
    {
        gui.Label($"CurrentResolution: {Display.Width} x {Display.Height}", text);
        gui.Label($"BatteryStatus: {NotOnDesktop}", text);
        gui.Label($"BatteryLevel: {NotOnDesktop}", text);
        gui.Label($"SystemMemorySize: {DeviceScreen.SystemMemory}", text);
        gui.Label($"GraphicsMemorySize: {DeviceScreen.GraphicsMemory}", text);
        gui.Label($"GraphicsMultiThreaded: {false}", text);
        gui.Label($"GraphicsShaderLevel: {NotOnDesktop}", text);
        gui.Label("HdrDisplaySupportFlags: None", text);
        gui.Label($"ProcessorCount: {Environment.ProcessorCount}", text);
        gui.Space(5);
        gui.Label($"QualityLevel: {QualityMax}", text);

        using var buttons = gui.Row();
        var button = GuiLook.Button.Sized(0, 75).Flexible();
        if (gui.Button("Quality Level Settings", button))
            StepQualityDown();
        // Clears only this section's flag; the panel itself goes when no other flag is on.
        if (gui.Button("OFF Settings", button))
            DisplaySettings = false;
    }

    private static void DescribeKeyboard(Gui gui, GuiLook text)
    {
        var height = DeviceScreen.KeyboardHeight;
        gui.Label($"Keboard Visible: {height > 0}", text);
        gui.Label($"Keboard isInPlaceEditingAllowed: {true}", text);
        gui.Label($"Keboard hideInput: {true}", text);
        gui.Label($"Keboard area: {Display.Width} x {height}", text);
        gui.Label($"Keboard safeArea: {Display.Height} - {DeviceScreen.SafeArea.Height}", text);
        gui.Label($"Keboard Android consumesOutsideTouches: {false}", text);
    }

    private void StepQualityDown()
    {
        const int Levels = DeviceScreen.QualityLevels;
        // Adding one less than the count steps down without going below zero: of six levels, 3
        // becomes 2 and 0 wraps to 5.
        QualityMax = DeviceScreen.QualityLevel = (DeviceScreen.QualityLevel + Levels - 1) % Levels;
        EngineLog.Info($"Quality Id: {QualityMax}/{Levels}");
    }
}
