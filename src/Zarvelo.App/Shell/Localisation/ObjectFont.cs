using Zarvelo.Stage;
using static Zarvelo.Shell.Font.Assets;
using InstalledFonts = Zarvelo.Shell.Font.Select;

namespace Zarvelo.Shell;

/// <summary>
/// Gives the label or field on its node the language's font, once. In Persian a label keeps the face it was built with.
/// </summary>
public sealed class ObjectFont : Component
{
    public FontMode Mode { get; set; } = FontMode.Outline;
    public FontObjects Font { get; set; } = new();
    public Label? TextUI { get; private set; }
    public InputField? Input { get; private set; }
    public bool IsNull => TextUI is null && Input is null;
    public bool IsChanged { get; private set; }

    protected override void WhenWoken()
    {
        TextUI = Node.Get<Label>();
        Input = TextUI is null ? Node.Get<InputField>() : null;
    }

    protected override void WhenEnabled()
    {
        if (!IsChanged && !IsNull)
            StartRoutine(Change());
    }

    private IEnumerable<Wait> Change()
    {
        yield return InstalledFonts.Installed;
        if (Select.Language == GameLocalization.Language.Persian)
            Font = Font with { Persian = Font.Persian ?? TextUI?.Face };
        InstalledFonts.Main?.SetFont(TextUI, Mode, Font);
        InstalledFonts.Main?.SetFont(Input, Mode, Font);
        IsChanged = true;
    }
}
