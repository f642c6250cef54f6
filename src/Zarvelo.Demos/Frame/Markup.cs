namespace Zarvelo.Demos;

internal static class Markup
{
    /// <summary>Breaks every tag with an invisible character, so that what a peer wrote cannot style the line it is put in.</summary>
    public static string Escape(string? text) => text?.Replace("<", "<\u200C") ?? "";
}
