using Zarvelo.Stage;

namespace Game.Events;

/// <summary>Runs countdowns on the app clock and writes them into labels.</summary>
public sealed class TimeWatch : Component
{
    public static DateTime TIME_NOW => Utility.TimeNow;

    public bool StartAfterTurningOn { get; set; }
    public bool StopUpdate { get; set; }
    public List<TimeWatchSettings> Settings { get; set; } = [];

    /// <summary>The app time now, for a text that is no date.</summary>
    public static DateTime DateParse(string? date) => DateTime.TryParse(date, out var parsed) ? parsed : TIME_NOW;

    public void Setup() => ForEachCountdown(static (countdown, now) => countdown.Setup(now));

    /// <summary>Starts one countdown towards a fixed date.</summary>
    public void Setup(int Id, DateTime Date)
    {
        var countdown = Settings[Id];
        (countdown.Secends, countdown.Date) = (0, Date);
        countdown.Setup(TIME_NOW);
    }

    public void OnDuplicate(int Id, IEnumerable<Label> Text) => Settings[Id].DateWriteDuplicate = [.. Text];

    public void OnDuplicate(int Id, Label? Text)
    {
        if (Text.IsAlive())
            Settings[Id].DateWriteDuplicate.Add(Text);
    }

    protected override void WhenStarted()
    {
        if (StartAfterTurningOn)
            Setup();
    }

    protected override void EachFixedStep()
    {
        if (!StopUpdate)
            ForEachCountdown(static (countdown, now) => countdown.Update(now));
    }

    // By index, since a countdown's callback may change the list.
    private void ForEachCountdown(Action<TimeWatchSettings, DateTime> step)
    {
        var now = TIME_NOW;
        for (var id = 0; id < Settings.Count; id++)
            step(Settings[id], now);
    }
}
