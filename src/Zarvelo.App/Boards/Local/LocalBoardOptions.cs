using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Local;

public enum BoardLanguage { Persian, English }

/// <summary>The settings of the boards that are played on one device.</summary>
public sealed class LocalBoardOptions
{
    public const string Section = "LocalBoards";

    public static LocalBoardOptions Current => AppSettings.Get<LocalBoardOptions>(Section);

    /// <summary>Of the texts and the word lists.</summary>
    public BoardLanguage Language { get; set; }

    public bool IsPersian => Language == BoardLanguage.Persian;

    /// <summary>The text in the chosen language; the Persian one gets Persian digits.</summary>
    public static string Localized(string persian, string english) => Current.IsPersian ? Digits.Persian(persian) : english;
}
