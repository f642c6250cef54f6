/*
 * Builds a page of buttons that call the device and game services directly, with a log console
 * underneath. Build first adds the notification manager to the body, because Remind works through
 * static calls and holds no reference to it. The async actions are started with Forget, so a press
 * returns at once and the result appears in the log later.
 */
using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The phone's services in their desktop forms, over the log console.</summary>
internal static class DevicePage
{
    private const int ReminderId = 900;

    /// <summary>
    /// A raw string literal, so the JSON quotes need no escaping. The reward value is the string
    /// "1", not a number.
    /// </summary>
    private const string SamplePush =
        """{"notification": {"title": "Zarvelo", "body": "A reward is waiting"}, "data": {"game_reward": "1"}}""";

    public static void Build(Node body)
    {
        body.Column().Add(new NotificationManager { Notifications = [new("Daily Reward", ReminderId, new(Min: 2, Max: 4))] });
        body.AddActions(
            ("ShowToast", "پیام کوتاه", () => App.Toast("سلام از میز کار!")),
            ("Remind", "یادآوری", Remind),
            ("Push", "پیام از سرور", () => File.WriteAllText(Path.Combine(PushClient.Inbox, "sample.json"), SamplePush)),
            ("Store", "صفحهٔ فروشگاه", () => App.Open(RateType.App)),
            ("Track", "شمارش کلیک", () => GameTracker.Go(App.IsUrl(), redirect: false)),
            ("Analytics", "آمار بازی", ReportSamplePlay),
            ("Level", "سطح با 5000 امتیاز", () => LogLevelOf(5000).Forget()),
            ("Clean", "آزاد کردن حافظه", () => body.Add<SceneUnloader>().Remove()));
        body.AddLog();
        // Comes after AddLog, which turns the log on, and goes through Engine.Post instead of
        // being written during the build.
        Engine.Post(() => EngineLog.Info("F1 hides and shows this console."));
    }

    private static void Remind()
    {
        NotificationManager.SetName("سارا");
        NotificationManager.SendNow(NotificationManager.Index("daily"));
    }

    /// <summary>
    /// Plays levels 1 to 3 without a board. Each pass reports 20 tiles, 60 in total, and its
    /// completion event falls between StartStage and EndStage of the same tracker.
    /// </summary>
    private static void ReportSamplePlay()
    {
        var tracker = new PlayerBehaviorTracker();
        for (var level = 1; level <= 3; level++)
        {
            tracker.StartStage();
            BehaviourEventManager.Level.Complete(BehaviourEventManager.GameMode.DefaultGame, level);
            tracker.EndStage(tilesCollected: 20, level);
        }

        BehaviourEventManager.Resource.Collect(new("Coin", 50, "Workbench", "Sample"));
    }

    /// <summary>
    /// The await sits inside the interpolated string, so nothing is logged until Get has answered.
    /// </summary>
    private static async Task LogLevelOf(ulong xp) => EngineLog.Info($"{xp} XP: {await ProgressionExample.Get(xp)}");
}
