namespace Zarvelo.Look;

/// <summary>The shared distances, in canvas units.</summary>
public static class Metrics
{
    public const float Margin = 48;
    public const float Gap = 32;
    public const float SmallGap = 16;
    public const float Corner = 36;
    public const float LargeCorner = 56;
    public const float Lip = 12;
    public const float ButtonHeight = 132;
    public const float SmallButton = 96;
    public const float HeaderHeight = 184;

    /// <summary>
    /// Of every sheet and of a dialog that asks for no width of its own: what the dialogs' share of the canvas leaves
    /// once the look's margin is kept on both sides, so that the close key, which stands out at a corner, keeps it too.
    /// </summary>
    public const float DialogWidth = 910;

    /// <summary>Of a dialog that asks for a width of its own: they all share this one.</summary>
    public const float NarrowDialogWidth = 700;

    /// <summary>Of a dialog that asks one short question; the dialogs' default height would leave it half empty.</summary>
    public const int QuestionHeight = 560;

    /// <summary>Of a dialog that asks one short question and has a field to answer in.</summary>
    public const int FieldQuestionHeight = 720;
}
