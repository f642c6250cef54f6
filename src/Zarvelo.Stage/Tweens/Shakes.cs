/*
 * Shakes a node's position, scale or rotation around a resting value. Swings precomputes a path of
 * offsets that starts and ends at zero, and Shake walks it as the tween progresses, adding the
 * current offset to the rest. Rotation uses only the X part of each offset.
 */
using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>
/// Shakes that end where they began, and ride on top of any older tween of the same value. Vibrato is swings a second;
/// randomness is how many degrees a swing may stray from straight back.
/// </summary>
public static class Shakes
{
    public static Tween ShakePosition(
        this Node node, float strength, float seconds, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(node, () => node.Position, value => node.Position = value, seconds,
            Swings(strength, seconds * vibrato, randomness, fadeOut));

    public static Tween ShakeScale(
        this Node node, float strength, float seconds, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(node, () => node.Scale, value => node.Scale = value, seconds,
            Swings(strength, seconds * vibrato, randomness, fadeOut));

    public static Tween ShakeRotation(
        this Node node, float degrees, float seconds, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(node, () => new Vector2(node.Rotation, 0), value => node.Rotation = value.X, seconds,
            Swings(degrees, seconds * vibrato, randomness, fadeOut));

    private static Tween Shake(Node node, Func<Vector2> get, Action<Vector2> set, float seconds, Vector2[] swings)
    {
        Vector2 rest = default;
        Vector2? left = null;
        return Tween.Progress(node, seconds, t =>
        {
            // A value other than the one left last step means something else wrote it, so that
            // becomes the new rest; the first step takes this branch too, as left is null.
            if (get() != left)
                rest = get();
            var along = Math.Clamp(t, 0, 1) * (swings.Length - 1);
            // At t = 1 this stays on the last segment, whose end is the zero offset.
            var index = Math.Min((int)along, swings.Length - 2);
            set(rest + Vector2.Lerp(swings[index], swings[index + 1], Easing.InOutSine.Evaluate(along - index)));
            // Read back rather than remembered, so a setter that rounds is not mistaken for an
            // outside change.
            left = get();
        }).Ease(Easing.Linear);
    }

    private static Vector2[] Swings(float strength, float wanted, float randomness, bool fadeOut)
    {
        var count = Math.Max((int)wanted, 2);
        // Half a second at vibrato 10 gives 5 swings and 7 points, the outer two left at zero.
        var points = new Vector2[count + 2];
        var degrees = Stray();
        for (var i = 0; i < count; i++, degrees += 180 + Stray())
        {
            var (sin, cos) = float.SinCosPi(degrees / 180);
            points[i + 1] = new Vector2(cos, sin) * strength * (fadeOut ? 1 - (float)i / count : 1);
        }
        return points;

        float Stray() => (Random.Shared.NextSingle() * 2 - 1) * randomness;
    }
}
