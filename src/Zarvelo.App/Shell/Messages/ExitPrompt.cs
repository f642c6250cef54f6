using Game.UI;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>What the back key does where there is nothing to go back to.</summary>
public static class ExitPrompt
{
    public static void Ask() => GameMessage.Core?.Dialog(new GameMessage.DialogBox
    {
        Title = "خروج",
        Text = "می‌خوای از بازی خارج بشی؟",
        Verify = "خروج",
        Cancel = "می‌مونم",
        Callback = box =>
        {
            if (box.Inputs.Click == GameMessage.ClickType.Verify)
                Engine.Quit();
        },
    });
}
