/*
 * Builds tweens that carry a node, fade group or graphic from its current value to a target. The
 * public methods supply a getter and a blending step to From, which registers the tween under its
 * owner through Tween.Progress; position tweens pass through Move first, which can restrict them
 * to one axis. Eased progress can leave 0 to 1, and the vector and float blends then run past the
 * target.
 */
using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>Tweens of nodes and widgets. Each starts from the value it finds once its delay is over.</summary>
public static class NodeTweens
{
    public static Tween TweenPosition(this Node node, Vector2 to, float seconds, Axes axes = Axes.Both) =>
        Move(node, () => node.Position, value => node.Position = value, to, seconds, axes);

    public static Tween TweenLocalPosition(this Node node, Vector2 to, float seconds, Axes axes = Axes.Both) =>
        Move(node, () => node.LocalPosition, value => node.LocalPosition = value, to, seconds, axes);

    public static Tween TweenWorldPosition(this Node node, Vector2 to, float seconds, Axes axes = Axes.Both) =>
        Move(node, () => node.WorldPosition, value => node.WorldPosition = value, to, seconds, axes);

    public static Tween TweenScale(this Node node, Vector2 to, float seconds) =>
        From(node, () => node.Scale, seconds, (from, t) => node.Scale = Vector2.Lerp(from, to, t));

    public static Tween TweenScale(this Node node, float to, float seconds) => node.TweenScale(new Vector2(to), seconds);

    /// <summary>
    /// The blend is plain, so going from 350 to 10 turns back through 180 rather than 20 degrees
    /// onward.
    /// </summary>
    public static Tween TweenRotation(this Node node, float degrees, float seconds) =>
        From(node, () => node.Rotation, seconds, (from, t) => node.Rotation = float.Lerp(from, degrees, t));

    public static Tween TweenAlpha(this FadeGroup group, float to, float seconds) =>
        From(group, () => group.Alpha, seconds, (from, t) => group.Alpha = float.Lerp(from, to, t));

    public static Tween TweenColor(this Graphic graphic, Color to, float seconds) =>
        From(graphic, () => graphic.Color, seconds, (from, t) => graphic.Color = Color.Lerp(from, to, t));

    private static Tween Move(Node node, Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds, Axes axes) =>
        From(node, get, seconds, (from, t) =>
        {
            // The other coordinate is read afresh at each step, so a second tween can drive it
            // meanwhile.
            var value = Vector2.Lerp(from, to, t);
            set(axes switch { Axes.X => get() with { X = value.X }, Axes.Y => get() with { Y = value.Y }, _ => value });
        });

    private static Tween From<T>(IDestroyable owner, Func<T> get, float seconds, Action<T, float> apply) where T : struct
    {
        // Filled by the first step and kept, so repeated passes begin from the same value.
        T? from = null;
        return Tween.Progress(owner, seconds, t => apply(from ??= get(), t));
    }
}
