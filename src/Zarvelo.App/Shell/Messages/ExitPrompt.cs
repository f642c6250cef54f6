using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>What the back key does where there is nothing to go back to.</summary>
public static class ExitPrompt
{
    public static void Ask() => AskBefore(Engine.Quit);

    /// <summary>For a scene that has its own way of quitting.</summary>
    public static void AskBefore(Action leave) => Show("خروج", "می‌خوای از بازی خارج بشی؟", "خروج", "می‌مونم", leave);

    public static void AskInEnglish() => Show("Quit", "Do you want to leave the game?", "Quit", "Stay", Engine.Quit);

    /// <summary>Staying is the safe answer, so it takes the green slab and leaving the red one.</summary>
    public static void Show(string title, string question, string go, string stay, Action leave) => GameMessage.Core?.Dialog(new GameMessage.DialogBox
    {
        Title = title,
        Text = question,
        Verify = stay,
        Cancel = go,
        Scale = Metrics.QuestionHeight,
        Callback = box =>
        {
            if (box.Inputs.Click == GameMessage.ClickType.Cancel)
                leave();
        },
    });
}
