using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>What the back key does where there is nothing to go back to.</summary>
public static class ExitPrompt
{

    public static void Ask() => AskBefore(Engine.Quit);

    /// <summary>For a scene that has its own way of quitting.</summary>
    public static void AskBefore(Action leave) => Show("خروج", "می‌خوای از بازی خارج بشی؟", "می‌مونم", leave);

    public static void AskInEnglish() => Show("Quit", "Do you want to leave the game?", "Stay", Engine.Quit);

    private static void Show(string quit, string question, string stay, Action leave) => GameMessage.Core?.Dialog(new GameMessage.DialogBox
    {
        Title = quit,
        Text = question,
        Verify = quit,
        Cancel = stay,
        Scale = Metrics.QuestionHeight,
        Callback = box =>
        {
            if (box.Inputs.Click == GameMessage.ClickType.Verify)
                leave();
        },
    });
}
