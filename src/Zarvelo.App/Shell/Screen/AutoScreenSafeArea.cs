/*
 * Each frame compares the safe area, its bottom raised by the keyboard's height when a detector on
 * the same node reports one, with the area last applied. The node is laid out again only when that
 * area or the orientation has changed, so a still screen costs one comparison.
 */
using System.Numerics;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Keeps its node on the screen's safe area and, given a <see cref="KeyboardDetector"/>, lifts it over the keyboard.</summary>
public sealed class AutoScreenSafeArea : Component
{
    private (Rect Area, string Orientation)? _applied;

    public bool IsDebug { get; set; }

    protected override void WhenWoken() => Refresh();

    protected override void EachFrame() => Refresh();

    private void Refresh()
    {
        var safe = DeviceScreen.SafeArea;
        var area = safe with { Min = safe.Min + new Vector2(0, MeasureKeyboard()) };
        if (_applied == (area, DeviceScreen.Orientation))
            return;

        _applied = (area, DeviceScreen.Orientation);
        var screen = new Vector2(Display.Width, Display.Height);
        // Zero offsets leave the edges exactly on the anchors, which are fractions of the screen:
        // a bottom of 960 on 2400 pixels becomes 0.4.
        Node.SetOffsets(Vector2.Zero, Vector2.Zero);
        (Node.AnchorMin, Node.AnchorMax) = (area.Min / screen, area.Max / screen);
        if (IsDebug)
            EngineLog.Info($"Safe Area Applied: {area} | Orientation: {DeviceScreen.Orientation}, {Node.Name}");
    }

    private int MeasureKeyboard()
    {
        if (Node.Get<KeyboardDetector>() is not { } detector || !detector.IsKeyboardVisible())
            return 0;

        var height = detector.GetKeyboardHeight();
        if (IsDebug)
            EngineLog.Info($"KeyboardHeight: {height}, Screen.height: {Display.Height}, heightRatio: {(float)height / Display.Height}");
        return height;
    }
}
