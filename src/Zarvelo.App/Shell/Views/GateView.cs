using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>What the two gates share: the logo while they decide, and a sheet in its place when they must ask.</summary>
internal static class GateView
{
    /// <summary>Builds the scene with its sheet switched off. The only way round the sheet is to leave the app.</summary>
    public static (Node Panel, Node Body) Build(Node root, string name, string title, string emoji)
    {
        root.AddShell(onBack: ExitPrompt.Ask);
        root.AddBackdrop();
        root.AddLogo();

        var panel = root.Child(name).Inactive().Fill().Plays(Motion.FadeIn).Sounds(Sfx.Open);
        panel.AddBackdrop();
        var sheet = panel.Child("Sheet").Sheet(title, Engine.Quit);
        sheet.Group.Node.FindDown<Image>()!.Color = Color.Clear;
        sheet.Body.Child("Picture").Sized(0, 200).Picture(Pictures.Emoji(emoji));
        return (panel, sheet.Body);
    }
}
