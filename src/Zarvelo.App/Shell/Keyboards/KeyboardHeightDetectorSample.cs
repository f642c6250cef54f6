/*
 * Listens to the detector only while enabled and turns each reported fraction into a bottom margin
 * for the container.
 */
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Shows <see cref="KeyboardHeightDetector"/> in use: a container gives way to the keyboard.</summary>
public sealed class KeyboardHeightDetectorSample : Component
{
    public required KeyboardHeightDetector keyboardHeightDetector { get; init; }
    public ReferenceScale? canvasScaler { get; init; }
    public required Node containerField { get; init; }

    protected override void WhenEnabled() => keyboardHeightDetector.OnKeyboardHeightChanged += GiveWay;

    protected override void WhenDisabled() => keyboardHeightDetector.OnKeyboardHeightChanged -= GiveWay;

    /// <summary>
    /// The ratio is of the screen's height, so it is scaled by the canvas height: 0.4 of 1000 gives
    /// a margin of 400.
    /// </summary>
    private void GiveWay(float ratio) =>
        KeyboardDetector.SetMarginBottom(containerField, (canvasScaler?.Size ?? Display.CanvasSize).Y * ratio);
}
