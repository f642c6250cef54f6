namespace Zarvelo.Foundation;

/// <summary>A 32-bit hash of a text that, unlike <see cref="string.GetHashCode()"/>, is the same in every run.</summary>
public static class TextHash
{
    public static int Of(string text)
    {
        Span<int> lanes = [5381, 5381];
        for (var i = 0; i < text.Length && text[i] != '\0'; i++)
            lanes[i % 2] = (lanes[i % 2] * 33) ^ text[i];
        return lanes[0] + (lanes[1] * 1566083941);
    }
}
