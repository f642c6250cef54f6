using Game.UI;
using Zarvelo.Stage;

namespace Zarvelo.Journeys;

public static class DialogSteps
{
    /// <summary>Waits for the dialog that shows this text, types into it if asked to, and presses one of its buttons.</summary>
    /// <param name="button">Its caption, or its name: Verify, VerifyBlue, Cancel or Close.</param>
    public static void AnswerDialog(this RunningApp app, string text, string button = "Verify", string? typing = null)
    {
        bool IsAsking() => GameMessage.StaticDialogId is not null
            && app.FindAll("Dialog").SelectMany(dialog => dialog.FindAll<Label>()).Any(label => label.IsLive && label.Text.Contains(text));

        app.Until(IsAsking, what: $"a dialog says \"{text}\"");
        app.Run(0.5);
        if (typing is not null)
        {
            app.Tap("Dialog/Field");
            app.Type(typing);
        }

        if (app.Shows($"Dialog/{button}"))
            app.Tap($"Dialog/{button}");
        else
            app.TapText(button);
        app.Run(0.2);
    }
}
