/*
 * Holds one-character strings to be drawn with the icon face, as Pictures.Icon does or as a
 * caption through IconButton. The codes lie in a private-use range of Unicode, so they have no
 * standard meaning in another font and a text face cannot be relied on to show them. Entries are
 * sorted by name, not by code.
 */
namespace Zarvelo.Look;

/// <summary>Glyphs of the icon font. Its package's style sheet lists the code of every other one.</summary>
public static class Icons
{
    /// <summary>
    /// Codes above FFFF need the capital \U escape with eight digits. Each string is one character
    /// but two UTF-16 units, so its Length is 2, and indexing or slicing it would split the pair.
    /// </summary>
    public const string Alert = "\U000F0026";
    /// <summary>
    /// Frames.AddHeader puts this on the header's button, which it places on the right.
    /// </summary>
    public const string Back = "\U000F0054";
    public const string Bell = "\U000F009A";
    public const string Cart = "\U000F0110";
    public const string Cellphone = "\U000F011C";
    public const string Chat = "\U000F0B79";
    public const string Check = "\U000F012C";
    public const string ChevronDown = "\U000F0140";
    public const string ChevronLeft = "\U000F0141";
    public const string ChevronRight = "\U000F0142";
    public const string ChevronUp = "\U000F0143";
    public const string Clock = "\U000F0150";
    /// <summary>
    /// Frames.Sheet puts this on its corner button, which is inactive when the sheet is given no
    /// close action.
    /// </summary>
    public const string Close = "\U000F0156";
    public const string CloudUpload = "\U000F0167";
    public const string Cog = "\U000F0493";
    public const string Copy = "\U000F018F";
    public const string Delete = "\U000F01B4";
    public const string Dice = "\U000F01CE";
    public const string Download = "\U000F01DA";
    public const string Email = "\U000F01EE";
    public const string Exit = "\U000F0206";
    public const string Flash = "\U000F0241";
    public const string Forward = "\U000F004D";
    public const string Gift = "\U000F0E44";
    public const string Help = "\U000F02D6";
    public const string Hint = "\U000F06E8";
    public const string Home = "\U000F02DC";
    public const string Info = "\U000F02FC";
    public const string Link = "\U000F0339";
    public const string Lock = "\U000F033E";
    public const string Microphone = "\U000F036C";
    public const string Note = "\U000F075A";
    public const string Paints = "\U000F03D8";
    public const string Pause = "\U000F03E4";
    public const string Pencil = "\U000F03EB";
    public const string People = "\U000F0849";
    public const string Person = "\U000F0004";
    public const string Play = "\U000F040A";
    public const string Plus = "\U000F0415";
    public const string Podium = "\U000F0D25";
    public const string Refresh = "\U000F0450";
    public const string Restore = "\U000F099B";
    public const string Robot = "\U000F06A9";
    public const string Save = "\U000F0193";
    public const string Search = "\U000F0349";
    public const string Send = "\U000F048A";
    public const string Share = "\U000F0497";
    public const string Smiley = "\U000F0C71";
    /// <summary>
    /// Sound off and sound on are separate glyphs, so whoever shows the state must swap the string.
    /// </summary>
    public const string SoundOff = "\U000F0581";
    public const string SoundOn = "\U000F057E";
    public const string Star = "\U000F04CE";
    public const string Sticker = "\U000F0785";
    public const string Stop = "\U000F04DB";
    /// <summary>A sun and a moon: it switches between the light and the dark theme.</summary>
    public const string Theme = "\U000F050E";
    public const string ThumbUp = "\U000F0513";
    public const string Undo = "\U000F054C";
    public const string Vibrate = "\U000F0566";
    public const string Video = "\U000F1705";
    public const string Voice = "\U000F05CB";
    public const string Web = "\U000F059F";
}
