namespace Zarvelo.Stage;

/// <summary>What is drawn for a character that no bundled font has: a look-alike icon for common symbols, never an empty box.</summary>
internal static class StandIns
{
    public static string For(char missing) => missing switch
    {
        '←' => "\U000F004D",
        '→' => "\U000F0054",
        '↑' => "\U000F005D",
        '↓' => "\U000F0045",
        '✓' => "\U000F012C",
        '✕' or '✗' => "\U000F0156",
        '★' => "\U000F04CE",
        '●' => "\U000F09DE",
        '▲' => "\U000F0360",
        '▼' => "\U000F035D",
        '─' or '━' or '═' => "—",
        _ => "?",
    };
}
