using Zarvelo.Stage;

namespace Zarvelo.Boards;

public static class TextFormatExtensions
{
    /// <summary>Fills the format with the argument. A label that is not there is skipped.</summary>
    public static void SetText(this Label? text, string format, string argument) =>
        text?.Text = format == "{0}" ? argument : string.Format(format, argument);
}
