using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The shared movements. Give a clip to <see cref="Plays"/> and it runs each time its node comes on.</summary>
public static class Motion
{
    public static Node Plays(this Node node, Func<Node, Clip> motion)
    {
        node.Add(ClipPlayer.WhenShown(motion(node)));
        return node;
    }

    public static Clip SpringIn(Node node) => new(0.3f, t => node.Scale = new Vector2(float.Lerp(0.8f, 1, Easing.OutBack.Evaluate(t))));

    public static Clip SinkOut(Node node) => new(0.15f, t => node.Scale = new Vector2(float.Lerp(1, 0.9f, t)));

    public static Clip PopIn(Node node) => new(0.3f, t => node.Scale = new Vector2(Easing.OutBack.Evaluate(t)));

    public static Clip ShrinkOut(Node node) => new(0.2f, t => node.Scale = new Vector2(1 - Easing.InBack.Evaluate(t)));

    public static Clip FadeIn(Node node)
    {
        var group = node.Get<FadeGroup>() ?? node.Add<FadeGroup>();
        return new Clip(0.15f, t => group.Alpha = t);
    }

    /// <summary>Never still, so keep it off screens that are left open.</summary>
    public static Clip Pulse(Node node) => new(1.1f, t => node.Scale = new Vector2(1 + 0.05f * MathF.Sin(t * MathF.Tau)), Loops: true);

    public static Clip Spin(Node node) => new(0.9f, t => node.Rotation = -360 * t, Loops: true);
}
