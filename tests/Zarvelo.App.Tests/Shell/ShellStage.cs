using Game.UI;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Shell;

/// <summary>A stage whose scene has the shell, and has been open long enough for dialogs.</summary>
internal sealed class ShellStage : TestStage
{
    public ShellStage(Action<Node>? build = null, Action? onBack = null) : base(root =>
    {
        StartupHooks.InstallFonts();
        root.AddShell(onBack: onBack);
        build?.Invoke(root);
    }) => Run(1.3);

    public GameMessage Messages => GameMessage.Core!;
    public GameMessage.DialogMessage Dialog => Messages.Message;

    /// <summary>Opens a dialog and waits until it takes an answer.</summary>
    public void Ask(GameMessage.DialogBox box)
    {
        Messages.Dialog(box);
        Run(0.4);
    }

    public void Choose(Node button)
    {
        Click(button);
        Run(0.3);
    }

    public void Back()
    {
        Press(Key.Escape);
        Run(0.3);
    }
}
