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

    public static string Localized(string persian, string english) => Current.IsPersian ? persian : english;
}
