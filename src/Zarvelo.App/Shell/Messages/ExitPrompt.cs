using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;
using ClickType = Game.UI.GameMessage.ClickType;

namespace Zarvelo.Shell;

/// <summary>What the back key does where there is nothing to go back to, and the question before losing a game by leaving.</summary>
public static class ExitPrompt
{
    private const string Title = "خروج";
    private const string Question = "می‌خوای از بازی خارج بشی؟";
    private const string Stay = "می‌مونم";

    public static void Ask() => AskBefore(Engine.Quit);

    /// <summary>For a scene that has its own way of quitting. Nothing is lost by it, so quitting is the main answer.</summary>
    public static void AskBefore(Action leave) => Show(Title, Question, Title, Stay, leave, ClickType.Verify);

    /// <summary>For a board opened on its own, in the board's language: quitting there loses the game in play.</summary>
    public static void AskOnBoard(bool isPersian)
    {
        if (isPersian)
            AskBeforeLosing(Title, Question, Title, Stay, Engine.Quit);
        else
            AskBeforeLosing("Quit", "Do you want to leave the game?", "Quit", "Stay", Engine.Quit);
    }

    /// <summary>Staying is the safe answer, so it takes the green slab and the choice that loses the red one.</summary>
    public static void AskBeforeLosing(string title, string question, string go, string stay, Action leave) =>
        Show(title, question, stay, go, leave, ClickType.Cancel);

    private static void Show(string title, string question, string verify, string cancel, Action leave, ClickType leaveBy) =>
        GameMessage.Core?.Dialog(new GameMessage.DialogBox
        {
            Title = title,
            Text = question,
            Verify = verify,
            Cancel = cancel,
            Scale = Metrics.QuestionHeight,
            Callback = box =>
            {
                if (box.Inputs.Click == leaveBy)
                    leave();
            },
        });
}
