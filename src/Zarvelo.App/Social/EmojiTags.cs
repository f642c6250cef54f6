namespace Zarvelo.Social;

internal static class EmojiTags
{
    /// <summary>Replaces "[1]" with the table's first emoji, "[2]" with its second, and so on.</summary>
    public static string Expand(string text, string[] table) =>
        table.Index().Aggregate(text, (expanded, emoji) => expanded.Replace($"[{emoji.Index + 1}]", emoji.Item));
}
