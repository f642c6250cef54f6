using Zarvelo.Stage;
using ResultAsset = Zarvelo.Shell.GameLocalization.Localization.ResultAsset;

namespace Zarvelo.Shell;

/// <summary>
/// A table of Persian and English texts, with one pair of pictures. A lookup that finds nothing gives an empty result.
/// </summary>
public sealed class GameLocalization(params IEnumerable<GameLocalization.Localization.Assets> rows)
{
    public enum Language { Persian, English, Arabic, Germany }

    public enum RowType { ByElement, ByOnlyAnyTextType }

    public Localization Assets { get; } = new() { CONTENT_TEXT = [.. rows] };

    /// <summary>The row at that place among the rows of one role, or the picture.</summary>
    public ResultAsset Get(Localization.Type Type, int OrderId = 0)
    {
        if (Type == Localization.Type.Sprite)
            return Row();

        var matches = RowsOf(Type);
        if (matches.Count > 0 && OrderId >= matches.Count)
            EngineLog.Info($"No Finded OrderId = {OrderId}");
        return TextOf(matches.ElementAtOrDefault(OrderId));
    }

    /// <summary>Also puts the result, and the language's font, on the label.</summary>
    public ResultAsset Get(Localization.Type Type, int OrderId, Label? text, Font.Assets.FontMode Mode) =>
        text is null ? default : Write(Get(Type, OrderId), text, Mode);

    public ResultAsset Row(int ElementId, RowType Rows) =>
        TextOf((Rows == RowType.ByElement ? Assets.CONTENT_TEXT : RowsOf(Localization.Type.AnyText)).ElementAtOrDefault(ElementId));

    /// <inheritdoc cref="Get(Localization.Type, int, Label, Font.Assets.FontMode)"/>
    public ResultAsset Row(int ElementId, RowType Rows, Label? text, Font.Assets.FontMode Mode) =>
        text is null ? default : Write(Row(ElementId, Rows), text, Mode);

    /// <summary>The picture alone.</summary>
    public ResultAsset Row() => new(null, InLanguage(Assets.CONTENT_SPRITE.PersianContent, Assets.CONTENT_SPRITE.EnglishContent));

    public int Count() => Assets.CONTENT_TEXT.Count;

    public bool Exist(int ElementId) => ElementId >= 0 && ElementId < Count();

    private List<Localization.Assets> RowsOf(Localization.Type type) => Assets.CONTENT_TEXT.FindAll(row => row.Type == type);

    private static ResultAsset TextOf(Localization.Assets? row) => new(InLanguage(row?.PersianText, row?.EnglishText), null);

    private static T? InLanguage<T>(T? persian, T? english) where T : class => Select.Language switch
    {
        Language.Persian => persian,
        Language.English => english,
        _ => null,
    };

    private static ResultAsset Write(ResultAsset result, Label label, Font.Assets.FontMode mode)
    {
        label.Text = result.Text;
        Font.Select.Main?.SetFont(label, mode);
        return result;
    }

    public sealed class Localization
    {
        /// <summary>The role of a row. <see cref="Tile"/> is a title.</summary>
        public enum Type { Tile, Text, ButtonVerify, ButtonCancel, Input, Sprite, ButtonVerify2, ButtonClose, AnyText }

        public bool ROW_SUPPORT { get; set; }
        public List<Assets> CONTENT_TEXT { get; init; } = [];
        public SpriteAssets CONTENT_SPRITE { get; set; } = new(null, null);

        public sealed record Assets(Type Type, string? PersianText, string? EnglishText);

        public sealed record SpriteAssets(Sprite? PersianContent, Sprite? EnglishContent);

        public readonly record struct ResultAsset(string? Text, Sprite? Sprite);
    }
}
