using System.Numerics;
using Zarvelo.Stage;

namespace Game.Effects;

/// <summary>The pieces that flights are made of.</summary>
internal static class Flights
{
    private const float SidewaysSpeed = 1.5f;

    /// <summary>A random offset of up to <paramref name="reach"/> to either side.</summary>
    public static Vector2 Stray(Vector2 reach) =>
        reach * (new Vector2(Random.Shared.NextSingle(), Random.Shared.NextSingle()) * 2 - Vector2.One);

    /// <summary>An arc to a point in the node's parent, which gets there sideways first.</summary>
    public static void Swerve(this Node node, Vector2 target, float seconds)
    {
        node.TweenLocalPosition(target, seconds / SidewaysSpeed, Axes.X);
        node.TweenLocalPosition(target, seconds, Axes.Y);
    }

    public static void Tremble(this Node node, float strength, float seconds)
    {
        node.ShakePosition(strength, seconds);
        node.ShakeRotation(strength, seconds);
        node.ShakeScale(strength, seconds);
    }
}
