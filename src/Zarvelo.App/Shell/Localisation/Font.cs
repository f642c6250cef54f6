using Zarvelo.Stage;
using TableLanguage = Zarvelo.Shell.Select;

namespace Zarvelo.Shell;

/// <summary>Which typeface a text gets in each language. Labels shape right-to-left text themselves, whatever the face.</summary>
public static class Font
{
    public static class Select
    {
        /// <summary>The installed set.</summary>
        public static Assets? Main { get; set; }

        public static bool IsAccess => Main is not null;

        internal static Wait Installed => Wait.Until(() => IsAccess);
    }

    public sealed record Assets(Assets.FontAssets Fonts)
    {
        /// <summary><see cref="Outline"/> is the face of titles and buttons.</summary>
        public enum FontMode { Normal, Outline }

        public enum FontStatus { Text, Number }

        public void Install() => Select.Main = this;

        public FontFace GetFont(FontMode Mode)
        {
            var font = TableLanguage.Language == GameLocalization.Language.Persian ? Fonts.Persian : Fonts.English;
            return Mode == FontMode.Normal ? font.Normal : font.Outline;
        }

        public void SetFont(Label? text, FontMode Mode, FontObjects? FontObject = null) =>
            text?.Face = FontObject?.Get() ?? GetFont(Mode);

        public void SetFont(InputField? input, FontMode Mode, FontObjects? FontObject = null)
        {
            SetFont(input?.TextLabel, Mode, FontObject);
            SetFont(input?.Placeholder, Mode, FontObject);
        }

        public sealed record FontAssets(Font Persian, Font English);

        public sealed record Font(FontFace Normal, FontFace Outline);

        /// <summary>One text's own faces, in place of the set's.</summary>
        public sealed record FontObjects(FontFace? Persian = null, FontFace? English = null)
        {
            public FontFace? Get() => TableLanguage.IsRTL() ? Persian : English;
        }
    }
}
