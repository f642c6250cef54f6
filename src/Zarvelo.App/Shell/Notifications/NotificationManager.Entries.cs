using Zarvelo.Devices;

namespace Zarvelo.Shell;

public sealed partial class NotificationManager
{
    /// <param name="Name">Names the text asset: "Daily Reward" reads "not_dailyreward".</param>
    public sealed record Notification(string Name, int Id, NotificationTime Time, bool Startup = false)
    {
        public Option Custom { get; init; } = new();
    }

    /// <summary>The delay in seconds, from <paramref name="Min"/> up to but not including <paramref name="Max"/>.</summary>
    public readonly record struct NotificationTime(double Min, double Max);

    public sealed record Messages(string Title, string Message);

    public sealed class Option
    {
        /// <summary>Unless set, the rest is ignored and a plain notification goes out.</summary>
        public bool beCustom { get; set; }

        public double RepeatInterval { get; set; }
        public List<string> SmallIcon { get; set; } = [];
        public List<string> LargeIcon { get; set; } = [];
        public string? SortKey { get; set; }
        public NotificationStyle Style { get; set; }
        public BigPictureStyle BigPicture { get; set; } = new();
    }

    public sealed class BigPictureStyle
    {
        public string? LargeIcon { get; set; }
        public string? Picture { get; set; }
        public string? ContentTitle { get; set; }
        public string? ContentDescription { get; set; }
        public string? SummaryText { get; set; }
        public bool ShowWhenCollapsed { get; set; }

        internal NotificationPicture ToDevice() =>
            new(LargeIcon, Picture, ContentTitle, ContentDescription, SummaryText, ShowWhenCollapsed);
    }
}
