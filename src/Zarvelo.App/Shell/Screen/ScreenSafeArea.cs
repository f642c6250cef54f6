using System.Numerics;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Pads its node away from a notch, once.</summary>
public sealed class ScreenSafeArea : Component
{
    public enum FitType { Portrait = 0, Landscape = 1 }

    public FitType Type { get; set; }

    /// <summary>Pads the far edge too.</summary>
    public bool DownSupport { get; set; } = true;

    /// <summary>More padding: x at the top, y at the bottom.</summary>
    public Vector2 MoreArea { get; set; }

    /// <summary>Divides the padding.</summary>
    public float RatioArea { get; set; }

    protected override void WhenWoken()
    {
        if (Type == FitType.Portrait)
            PadEnds(DeviceScreen.SafeArea);
        else
            PadSides(DeviceScreen.SafeArea);
    }

    private void PadEnds(Rect safe)
    {
        // No notch is deeper than 200 pixels.
        var measured = Math.Abs(Display.Height - safe.Max.Y);
        var inset = measured is 0 or > 200 ? 0 : Math.Max(measured, 100);
        var top = RatioArea > 0 ? inset / RatioArea : inset == 0 ? 0 : inset + MoreArea.X;
        Node.Fill(top: top, bottom: (DownSupport ? inset : 0) + MoreArea.Y);
    }

    private void PadSides(Rect safe)
    {
        Node.OffsetMin = Node.OffsetMin with { X = safe.X / (RatioArea + 2) };
        if (DownSupport)
            Node.OffsetMax = Node.OffsetMax with { X = -Math.Abs(safe.Y / (RatioArea + 2)) };
    }
}
