using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Gives its node's <see cref="ReferenceScale"/> another size on a wide screen.</summary>
public sealed class ScreenCanvasScalerProcess : Component
{
    /// <summary>The width over the height from which a screen counts as wide.</summary>
    public float MinimumAspectRatio { get; set; } = 0.75f;

    public Vector2 referenceResolution { get; set; }

    protected override void WhenWoken()
    {
        if ((referenceResolution.X > 0 || referenceResolution.Y > 0) && (float)Display.Width / Display.Height >= MinimumAspectRatio)
            Node.Get<ReferenceScale>()?.Size = referenceResolution;
    }
}
