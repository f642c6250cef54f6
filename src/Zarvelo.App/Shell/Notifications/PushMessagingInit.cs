/*
 * On start, the component checks that push messaging can run and only then adds its handlers to
 * the client. Receive logs each notification, opens an update link if the data holds one, and
 * records whether a reward was mentioned. Topic changes are static and run on their own, so their
 * callers neither wait for them nor learn the outcome.
 */
using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Starts push messaging and acts on what a message carries: a link to an update, or word of a reward.</summary>
public sealed class PushMessagingInit : Component
{
    public static bool OpenByReward { get; private set; }

    public string? Token { get; set; }

    public static void Subscribe(string topic) => ChangeTopic(topic, PushClient.Instance.Subscribe, "Subbing ", "Subbed ").Forget();

    public static void Unsubscribe(string topic) =>
        ChangeTopic(topic, PushClient.Instance.Unsubscribe, "unSubbing ", "unSubbed ").Forget();

    public static void SetLog(string? text) => EngineLog.Info(text);

    protected override void WhenStarted()
    {
        // Keeps the node through scene changes, since the handlers are added just once, here.
        Node.Persist();
        var client = PushClient.Instance;
        if (client.CheckDependencies() is { } obstacle)
        {
            SetLog($"Push messaging is not available: {obstacle}");
            return;
        }

        client.TokenReceived.Add(_ => SetLog("Push token received."));
        client.MessageReceived.Add(Receive);
    }

    /// <summary>
    /// The closing line is logged only if the change succeeds, so a starting line alone means it is
    /// pending or failed.
    /// </summary>
    private static async Task ChangeTopic(string topic, Func<string, Task> change, string starting, string done)
    {
        SetLog(starting + topic);
        await change(topic);
        SetLog(done + topic);
    }

    private static void Receive(PushMessage message)
    {
        // A message with data but no notification is dropped here, so its link or reward key has
        // no effect.
        if (message.Notification is not { } notification)
            return;

        SetLog(notification.Title);
        SetLog(notification.Body);
        if (message.Data?.GetValueOrDefault("update_link") is { } link)
            OpenUpdate(link);
        // Latches: once a message has carried the reward key, later ones without it leave this
        // true.
        OpenByReward |= message.Data?.ContainsKey("game_reward") == true;
    }

    private static void OpenUpdate(string link)
    {
        // A link that contains this app's package name leads to its own store page call; others go
        // to the system.
        if (link.Contains(App.PackageName))
            App.Open(RateType.App);
        else
            SystemLinks.Open(link);
    }

    public sealed record FiNotificationA(string to, FiNotification data);

    public sealed record FiNotification(string hello);

    public sealed record FiData(string powerLevel, string dataString);
}
