using System.Numerics;

namespace Zarvelo.Stage;

// The owner is the node or component that the setter touches; with none, the tween outlives scenes.
public sealed partial class Tween
{
    /// <summary>Reports the eased progress, 0 to 1, which the back and elastic kinds overshoot.</summary>
    public static Tween Progress(IDestroyable? owner, float seconds, Action<float> apply) => new(owner, seconds, apply);

    public static Tween Value(IDestroyable? owner, float from, float to, float seconds, Action<float> set) =>
        new(owner, seconds, t => set(float.Lerp(from, to, t)));

    public static Tween Value(IDestroyable? owner, Vector2 from, Vector2 to, float seconds, Action<Vector2> set) =>
        new(owner, seconds, t => set(Vector2.Lerp(from, to, t)));

    public static Tween Value(IDestroyable? owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> set) =>
        new(owner, seconds, t => set(Vector3.Lerp(from, to, t)));

    public static Tween Value(IDestroyable? owner, Color from, Color to, float seconds, Action<Color> set) =>
        new(owner, seconds, t => set(Color.Lerp(from, to, t)));

    /// <summary>Counts through whole numbers. It has its own name so that <c>Value(owner, 0, 1, ...)</c> means floats.</summary>
    public static Tween Count<T>(IDestroyable? owner, T from, T to, float seconds, Action<T> set) where T : IBinaryInteger<T>
    {
        var (start, end) = (decimal.CreateChecked(from), decimal.CreateChecked(to));
        return new(owner, seconds, t => set(T.CreateSaturating(Math.Round(start + (end - start) * (decimal)t))));
    }

    /// <summary>Types the new text over the old one.</summary>
    public static Tween Text(IDestroyable? owner, string from, string to, float seconds, Action<string> set) =>
        new(owner, seconds, t => set(to[..CutAt(to, t)] + from[CutAt(from, t)..]));

    private static int CutAt(string text, float fraction)
    {
        var index = (int)MathF.Round(text.Length * Math.Clamp(fraction, 0, 1));
        return index < text.Length && char.IsLowSurrogate(text[index]) ? index + 1 : index;
    }
}
