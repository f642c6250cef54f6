namespace Zarvelo.Stage;

/// <summary>The bundled typefaces: body text, its bold, the display face of titles, and the icon font.</summary>
public enum FontFace { Body, Bold, Display, Icons }

/// <summary>The side of its box a line sits on, whatever the direction of the text.</summary>
public enum TextAlign { Center, Left, Right }

public enum VerticalAlign { Middle, Top, Bottom }

/// <summary>The direction of a paragraph. <see cref="Auto"/> follows its first letter.</summary>
public enum TextDirection { Auto, RightToLeft, LeftToRight }

/// <summary>Everything that decides where glyphs go. Colours are not here: they are chosen when drawing.</summary>
public sealed record TextStyle
{
    public FontFace Face { get; init; }
    public float Size { get; init; } = 36;

    /// <summary>Above zero, text shrinks to fit its box down to this size and is then cut with an ellipsis.</summary>
    public float MinSize { get; init; }

    public TextAlign Align { get; init; }
    public VerticalAlign VerticalAlign { get; init; }
    public TextDirection Direction { get; init; }
    public bool Wrap { get; init; } = true;
    public bool Markup { get; init; } = true;

    /// <summary>Wrapped, a short paragraph moves words down rather than leave one alone on its last line.</summary>
    public bool AvoidsLoneWord { get; init; } = true;

    /// <summary>Draws figures with Persian digits. An English text keeps its own, as does a code with Latin letters in it.</summary>
    public bool PersianDigits { get; init; }

    /// <summary>A factor on the distance between lines.</summary>
    public float LineSpacing { get; init; } = 1;
}
