namespace Zarvelo.Stage;

/// <summary>How one part of a <see cref="Gui"/> looks and how much room it asks for.</summary>
public sealed record GuiLook
{
    private static readonly Color Line = Color.White.WithAlpha(0.14f);

    /// <summary>For labels, and for groups that only arrange.</summary>
    public static readonly GuiLook Plain = new();

    public static readonly GuiLook Box = new() { Background = Color.Hex(0x0C1538, 0.88f), Padding = new(10, 8) };

    public static readonly GuiLook Button = new()
    {
        Face = FontFace.Bold,
        Align = TextAlign.Center,
        Wrap = false,
        Background = Color.Hex(0x3A5BC0),
        Padding = new(12, 6),
    };

    public static readonly GuiLook Field = new()
    {
        Wrap = false,
        Background = Color.Hex(0x080D24, 0.7f),
        Border = Line,
        Padding = new(8, 5),
    };

    public FontFace Face { get; init; }
    public float TextSize { get; init; } = 14;
    public TextAlign Align { get; init; } = TextAlign.Left;
    public bool Wrap { get; init; } = true;
    public Color TextColor { get; init; } = Color.White;

    /// <summary>The text under the pointer; null keeps <see cref="TextColor"/>.</summary>
    public Color? HoverColor { get; init; }

    public Color Background { get; init; }
    public Color Border { get; init; }

    /// <summary>A toggle that is on, the filled part of a slider, the edge of the focused field.</summary>
    public Color Accent { get; init; } = Color.Hex(0x4C8DFF);

    public float Corner { get; init; } = 7;
    public Insets Padding { get; init; }

    /// <summary>Between the children of a group.</summary>
    public float Gap { get; init; } = 8;

    /// <summary>Mirrors a group's children or a toggle, and sets the direction of the text.</summary>
    public bool RightToLeft { get; init; }

    /// <summary>0 is automatic: the content's width in a row, all the room in a column.</summary>
    public float Width { get; init; }

    /// <summary>0 is automatic.</summary>
    public float Height { get; init; }

    /// <summary>Above 0, the share of the room that the others in its row or column leave.</summary>
    public float Flex { get; init; }

    public GuiLook Sized(float width, float height = 0) => this with { Width = width, Height = height };

    public GuiLook Flexible(float share = 1) => this with { Flex = share };

    public GuiLook Colored(Color text) => this with { TextColor = text };

    public GuiLook Mirrored() => this with { RightToLeft = true, Align = Align == TextAlign.Left ? TextAlign.Right : Align };
}
