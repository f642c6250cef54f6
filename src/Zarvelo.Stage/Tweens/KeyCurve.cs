namespace Zarvelo.Stage;

/// <summary>A smooth curve through keys, level before the first and after the last.</summary>
public sealed class KeyCurve(params IEnumerable<(float Time, float Value)> keys)
{
    private readonly (float Time, float Value)[] _keys = [.. keys.DistinctBy(key => key.Time).OrderBy(key => key.Time)];

    public int Count => _keys.Length;

    public float Evaluate(float time)
    {
        if (Count == 0) return 0;
        if (time <= _keys[0].Time) return _keys[0].Value;

        var next = 1;
        while (next < Count && _keys[next].Time <= time) next++;
        if (next == Count) return _keys[^1].Value;

        var (from, to) = (_keys[next - 1], _keys[next]);
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        return float.Lerp(from.Value, to.Value, t * t * (3 - 2 * t))
            + span * t * (1 - t) * (SlopeAt(next - 1) * (1 - t) - SlopeAt(next) * t);
    }

    // Level at a peak or a dip, so that the curve turns on the key instead of beyond it.
    private float SlopeAt(int index)
    {
        var (before, key, after) = (_keys[Math.Max(index - 1, 0)], _keys[index], _keys[Math.Min(index + 1, Count - 1)]);
        var turns = (key.Value - before.Value) * (after.Value - key.Value) < 0;
        return turns ? 0 : (after.Value - before.Value) / (after.Time - before.Time);
    }
}
