/*
 * Schedules the reminders under two fixed ids, each with a text drawn at random. Waking publishes
 * the instance in Core and initializes GameNotifications, which must come before starting sends
 * anything. Both reminders go through Send, which is also open to callers with ids of their own.
 */
using Zarvelo.Shell;
using Zarvelo.Social;
using Zarvelo.Stage;

namespace Game.MyGame;

/// <summary>The two reminders that call the player back, 8 hours and 2 days after the last start.</summary>
public sealed class AppNotification : Component
{
    /// <summary>
    /// Differs from LongId so that Cancel can address either reminder alone; callers of Send should
    /// keep clear of both.
    /// </summary>
    private const int DailyId = 10;
    private const int LongId = 100;
    private const int HourSeconds = 3600;

    /// <summary>
    /// The position is the tag number, so "[1]" is the first and "[18]" the last; inserting an
    /// emoji shifts the tags after it.
    /// </summary>
    private static readonly string[] Emoji =
        ["😍", "🧩", "🌟", "❤️", "🥰", "🤩", "🧐", "🔥", "🏆", "🎗", "🎉", "☑️", "💝", "😁", "👍", "✌️", "⏳", "📝"];

    /// <summary>
    /// Must stay above the two lists that spread it: static fields are initialized in textual
    /// order, and further down it would still be null for them.
    /// </summary>
    private static readonly Notification[] Challenges =
    [
        new("آماده رقابتی؟", "از تو بهترین ها جا نمونی؟ 🏆"),
        new("زارولو", "👤💬 بیا و با دوستای جدید رقابت کن"),
        new("زارولو", "رقیب های قدری داری...بیا نشونشون بده کی بهتره 🥇"),
    ];

    private static readonly Notification[] DailyTexts = [new("🎁 جایزه آمادس", "بیا تو بازی یه جایزه برات داریم! 🏆"), .. Challenges];

    private static readonly Notification[] LongTexts =
    [
        new("🎲 زارولو 🎲", "بیا یه دست دیگه بازی کن! 🧩"),
        new("👤 سلام هستی؟", "بیا یه دست دیگه بازی کن! 🧩"),
        new("☕️ امروزو استراحت کن ☕️", "بیا و چند دست بازی کن 🌟"),
        .. Challenges,
        new("☕️ امروزو استراحت کن ☕️", "بیا و سعی کن تا تو رقابت امروز برنده بشی! 🧩"),
        new("☕️ امروزو استراحت کن ☕️", "بیا و دوستای جدید پیدا کن 👤"),
    ];

    public sealed record Notification(string Title, string Message);

    public static AppNotification? Core { get => field.OrNull(); private set; }

    public void DailyNotif(int time) => SendOneOf(DailyTexts, DailyId, time);

    public async Task LongDaySend()
    {
        await Wait.Milliseconds(500);
        // Times are in seconds: 48 * 3600 = 172,800.
        SendOneOf(LongTexts, LongId, 48 * HourSeconds);
    }

    public void Send(int id, string title, string text, double time) => GameNotifications.Send(id, title, text, time);

    public void Cancel(int id) => GameNotifications.Cancel(id);

    public string GetEmoji(string Text) => EmojiTags.Expand(Text, Emoji);

    /// <summary>Puts any emoji but the table's last before the text.</summary>
    public string GetRandomEmoji(string Text) => GetEmoji($"[{Random.Shared.Next(1, Emoji.Length)}] {Text}");

    protected override void WhenWoken()
    {
        Core = this;
        Node.Persist();
        GameNotifications.Init("ZarveloNotifications");
    }

    protected override void WhenStarted()
    {
        DailyNotif(8 * HourSeconds);
        // Not awaited, so starting does not wait out the half second.
        LongDaySend().Forget();
    }

    private void SendOneOf(Notification[] texts, int id, double time)
    {
        // Each text is equally likely, so the gift text comes up for one daily reminder in four.
        var (title, message) = texts[Random.Shared.Next(texts.Length)];
        Send(id, title, message, time);
    }
}
