/*
 * On waking, the component makes itself the shared Instance, loads the player's name and sets up
 * notifications; on starting, it walks the list and sends the entries marked for startup. Send
 * picks a random message and delay for an entry, puts the player's name in, and passes the result
 * to SendCustom, which chooses between a plain and a custom notification. The static methods reach
 * the list through Instance and do nothing with it while there is none.
 */
using Game;
using Game.Store;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Schedules a list of reminders when its scene starts, each with a text drawn from its "not_" asset.</summary>
public sealed partial class NotificationManager : Component
{
    private const string NameKey = "NotificationPlayerName";
    private const string NamePlaceholder = "AAAA";
    private const double SecondsBetweenEntries = 0.1;

    public static NotificationManager? Instance { get => field.OrNull(); private set; }

    public string PlayerName { get; private set; } = "";
    public List<Notification> Notifications { get; set; } = [];

    /// <summary>
    /// Stores the name even when no manager is alive. Reminders already scheduled keep the name
    /// they were built with, because it is filled in at sending.
    /// </summary>
    public static void SetName(string name)
    {
        GameStore.WriteValue(NameKey, name, important: true);
        Instance?.PlayerName = name;
    }

    /// <summary>The position of the first entry whose name holds this text, or -1.</summary>
    public static int Index(string name) =>
        Instance?.Notifications.FindIndex(entry => entry.Name.Contains(name, StringComparison.OrdinalIgnoreCase)) ?? -1;

    /// <param name="id">A position in <see cref="Notifications"/>.</param>
    public static void SendNow(int id)
    {
        // A position outside the list yields null, so the -1 that Index returns for no match sends
        // nothing.
        if (Instance?.Notifications.ElementAtOrDefault(id) is { } entry)
            Instance.Send(entry);
    }

    public static void CustomCancel(int id) => GameNotifications.Cancel(id);

    public static void SendCustom(int id, string title, string text, double time, Option option)
    {
        if (option.beCustom)
            GameNotifications.SendCustom(id, title, text, time, Describe(option));
        else
            GameNotifications.Send(id, title, text, time);
    }

    protected override void WhenWoken()
    {
        Instance = this;
        PlayerName = Preferences.GetString(NameKey);
        GameNotifications.Init(Utility.GameName() + "_Notifications");
    }

    protected override void WhenStarted() => StartRoutine(SendStartupEntries());

    private IEnumerable<Wait> SendStartupEntries()
    {
        // Iterates over a copy, since the list may change during the waits. Entries not marked for
        // startup take their pause too: ten entries need about a second.
        foreach (var entry in Notifications.ToArray())
        {
            if (entry.Startup)
                Send(entry);
            yield return Wait.Seconds(SecondsBetweenEntries);
        }
    }

    private void Send(Notification entry)
    {
        // Bounds lose their fractions: 60.9 to 120.5 draws a whole number from 60 to 119. Equal
        // bounds give exactly that number, while reversed ones would make Random.Next throw, hence
        // the test below. Leaving there also keeps any reminder already pending under this id.
        var (earliest, latest) = ((int)entry.Time.Min, (int)entry.Time.Max);
        if (latest < earliest || AnyOf(ReadMessages(entry.Name)) is not { } message)
            return;
        SendCustom(entry.Id, Addressed(message.Title), Addressed(message.Message), Random.Shared.Next(earliest, latest), entry.Custom);
    }

    private string Addressed(string text) => text.Replace(NamePlaceholder, PlayerName);

    private static List<Messages> ReadMessages(string name)
    {
        if (Assets.Text("not_" + name.Replace(" ", "").ToLowerInvariant()) is not { } scrambled)
            return [];

        var text = Utility.Security.XOREncryptDecrypt(scrambled, AppSettings.Get<Scrambling>("Notifications").Key) ?? "";
        // Lines pair up as title and message. Of "Hi", "Come back", "", "x", "Bye", the first two
        // make one entry, the next two are dropped for their empty title, and the last for having
        // no partner.
        return [.. text.ReplaceLineEndings("\n").Split('\n').Chunk(2)
            .Where(pair => pair is [not "", _])
            .Select(pair => new Messages(pair[0], pair[1]))];
    }

    private static LocalNotification Describe(Option option) => new()
    {
        LargeIcon = AnyOf(option.LargeIcon),
        SmallIcon = AnyOf(option.SmallIcon),
        RepeatInterval = TimeSpan.FromSeconds(option.RepeatInterval),
        SortKey = option.SortKey,
        Style = option.Style,
        BigPicture = option.BigPicture.ToDevice(),
    };

    /// <summary>
    /// An empty list gives null: no icon in Describe, and no reminder at all in Send.
    /// </summary>
    private static T? AnyOf<T>(List<T> choices) where T : class =>
        choices.Count == 0 ? null : choices[Random.Shared.Next(choices.Count)];

    private sealed class Scrambling
    {
        /// <summary>A decimal integer.</summary>
        public string Key { get; set; } = "";
    }
}
