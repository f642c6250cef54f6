/*
 * OnGameRate decides from the player's XP and two stored numbers whether to ask,
 * PromptWhenUndisturbed waits for a quiet screen and shows the dialog, and OnPromptAnswered stores
 * the next threshold. Any answer moves that threshold, but only Verify goes on to OpenComment,
 * after which HasRated stops further prompts. _isPromptPending stays set from the decision to the
 * answer, so that a second call in between can't queue a second dialog.
 */
using System.Numerics;
using Game.GameApp;
using Game.UI;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

// Asking the player to rate the app: again every few games, until they have been to the review page.
public sealed partial class SettingsScene
{
    private const string RatedKey = "GameRate";
    private const string NextPromptXpKey = "GameRateXp";
    private const int NewcomerXp = 10;
    private const int XpBetweenPrompts = 12;

    private bool _isPromptPending;

    private static bool HasRated => Preferences.GetInt(RatedKey) > 0;

    public void OpenComment()
    {
        App.Open(RateType.Comment);
        Preferences.SetInt(RatedKey, 1);
    }

    public void OnGameRate()
    {
        if (HasRated || _isPromptPending)
            return;

        var (xp, threshold) = (MenuServer.OwnProfile.XP, Preferences.GetInt(NextPromptXpKey));
        // Both bounds must hold. The first is strict, so 10 XP is too little and 11 is enough,
        // while XP equal to the threshold already passes.
        _isPromptPending = xp > NewcomerXp && xp >= threshold;
        EngineLog.Info($"[IsNow: {_isPromptPending}] - [XP: {xp}/ {threshold}]");
        if (_isPromptPending)
            StartRoutine(PromptWhenUndisturbed());
    }

    private IEnumerable<Wait> PromptWhenUndisturbed()
    {
        yield return Wait.While(() => WindowsPanel.IsOpen || GameMessage.Core?.GetOpen == true);
        yield return Wait.Milliseconds(200);

        // The window that it waited for may have been the settings, with their own way to the review page.
        if (HasRated)
            yield break;
        GameMessage.Core?.Dialog(new GameMessage.DialogBox
        {
            VectorScale = new Vector2(700, 500),
            Title = "حمایت از بازی",
            Text = "با ثبت نظر و امتیاز 5 ستاره میتونی ازمون حمایت کنی",
            Verify = "ثبت نظر",
            Callback = OnPromptAnswered,
        });
    }

    private void OnPromptAnswered(GameMessage.DialogBox answer)
    {
        _isPromptPending = false;
        // Counted from the XP at the time of the answer: at 30 XP it stores 42, so 41 stays quiet
        // and 42 asks again.
        Preferences.SetInt(NextPromptXpKey, (int)MenuServer.OwnProfile.XP + XpBetweenPrompts);
        if (answer.Inputs.Click != GameMessage.ClickType.Verify)
            return;
        OpenComment();
        SendAppEvent("GameRating");
    }
}
