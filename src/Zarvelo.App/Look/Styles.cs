using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The type scale. Every style shrinks before it would be cut, and draws figures with Persian digits.</summary>
public static class Styles
{
    private const float Smallest = 28;

    public static readonly TextStyle Hero = Of(FontFace.Display, 84);
    public static readonly TextStyle Title = Of(FontFace.Display, 68);
    public static readonly TextStyle Button = Of(FontFace.Display, 56) with { Wrap = false };
    public static readonly TextStyle Number = Button;
    public static readonly TextStyle Name = Of(FontFace.Bold, 44) with { Wrap = false };
    public static readonly TextStyle Strong = Of(FontFace.Bold, 38);
    public static readonly TextStyle Body = Of(FontFace.Body, 38);
    public static readonly TextStyle Small = Of(FontFace.Body, 30);

    extension(TextStyle style)
    {
        public TextStyle Right => style with { Align = TextAlign.Right };
        public TextStyle Left => style with { Align = TextAlign.Left };

        /// <summary>For text the app passes on from elsewhere: markup is shown as it stands.</summary>
        public TextStyle Plain => style with { Markup = false };

        /// <summary>For what a player typed, a message or a name: its markup and its figures are shown as they were typed.</summary>
        public TextStyle Typed => style with { Markup = false, PersianDigits = false };
    }

    private static TextStyle Of(FontFace face, float size) =>
        new() { Face = face, Size = size, MinSize = Smallest, PersianDigits = true };
}
