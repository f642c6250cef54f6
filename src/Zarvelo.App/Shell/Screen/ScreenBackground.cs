using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Gives the <see cref="AspectFit"/> on its node the shape of the node's picture.</summary>
public sealed class ScreenBackground : Component
{
    public AspectMode Fitter { get; set; } = AspectMode.EnvelopeParent;

    /// <summary>Fits again each time the node comes on.</summary>
    public bool EnableSupport { get; set; }

    public void Setup()
    {
        if (Node.Get<AspectFit>() is not { } fit)
            return;
        fit.Mode = Fitter;
        fit.Ratio = Node.Get<Image>()?.Sprite?.Size is { X: > 0, Y: > 0 } size ? size.X / size.Y : 1;
    }

    protected override void WhenWoken() => Setup();

    protected override void WhenEnabled()
    {
        if (EnableSupport)
            Setup();
    }
}
