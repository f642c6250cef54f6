using System.Numerics;

namespace Zarvelo.Stage;

public enum AspectMode { FitInParent, EnvelopeParent }

/// <summary>Keeps its node at one shape, as large as fits in the parent or as small as covers it.</summary>
public sealed class AspectFit : Component, IArranger
{
    /// <summary>Width over height.</summary>
    public float Ratio { get; set => SetVisual(ref field, value); } = 1;

    public AspectMode Mode { get; set => SetVisual(ref field, value); }

    public void Arrange()
    {
        var room = Node.Parent?.Size ?? Vector2.Zero;
        var height = Mode == AspectMode.FitInParent ? Math.Min(room.Y, room.X / Ratio) : Math.Max(room.Y, room.X / Ratio);
        Node.AnchorMin = Node.AnchorMax = Anchor.Center.ToPoint();
        Node.Sized(height * Ratio, height);
    }
}
