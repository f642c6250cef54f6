using Zarvelo.Stage;

namespace Game.Events;

/// <summary>One countdown of a <see cref="TimeWatch"/>. It ends half a second early, when its time rounds to nothing.</summary>
public sealed class TimeWatchSettings
{
    // Keeps the full figure on show at the start.
    private static readonly TimeSpan HeadStart = TimeSpan.FromMilliseconds(50);

    public string Name { get; set; } = "";

    /// <summary>The length of a period; with none, the countdown runs to <see cref="Date"/>.</summary>
    public double Secends { get; set; }

    public bool EnglishWriting { get; set; }
    public bool PersianWriting { get; set; }

    /// <summary>Seconds first, for a label that would turn the figures round.</summary>
    public bool ReverseWriting { get; set; }

    public bool RestartAfterTimeOut { get; set; }
    public PauseSettings PauseOption { get; private set; } = new();

    /// <summary>Without this label no text is made at all.</summary>
    public Label? DateWrite { get; set; }

    public List<Label> DateWriteDuplicate { get; set; } = [];
    public string PrintDate { get; private set; } = "";
    public DateTime Date { get; set; }

    /// <summary>Where the next period starts.</summary>
    public DateTime DateStore { get; private set; }

    /// <summary>The full length of this period, in seconds.</summary>
    public double Ticks { get; private set; }

    public float Percentage { get; private set; }

    /// <summary>Negative while time remains.</summary>
    public TimeSpan CurretDate { get; private set; }

    public bool Installed { get; private set; }
    public bool Timeout { get; private set; }
    public SceneEvent Callback { get; set; } = new();

    public float GetProcess => Math.Clamp(Percentage, 0, 1);
    public TimeSpan Get => CurretDate;

    // The text only changes with the whole second, so a still screen makes no new one each step.
    private ((long Second, bool Between, int Form) Key, string Text) _described = ((-1, false, 0), "");

    public void Setup(DateTime Now)
    {
        BeginPeriod(Now);
        Update(Now);
    }

    public void Update(DateTime Now)
    {
        if (Timeout || !Installed)
            return;
        if (PauseOption.Pause)
        {
            PauseOption.PauseSeconds = Timing.Unscaled - PauseOption.RealtimeSeconds;
            return;
        }

        MakeUpForPause();
        Show(Now);
        if (Math.Round(CurretDate.TotalSeconds) >= 0)
            End();
    }

    private void BeginPeriod(DateTime now)
    {
        DateStore = Secends > 0 ? now.AddSeconds(Secends) : Date;
        Date = Secends > 0 ? DateStore + HeadStart : Date;
        Ticks = (Date - now).TotalSeconds;
        PauseOption = new PauseSettings { RealtimeSeconds = Timing.Unscaled };
        (Installed, Timeout) = (true, false);
        EngineLog.Info($"TimeWatch START BY {Name} In {Date}");
    }

    private void MakeUpForPause()
    {
        var paused = PauseOption.PauseSeconds;
        (PauseOption.RealtimeSeconds, PauseOption.PauseSeconds) = (Timing.Unscaled, 0);
        if (paused > 0)
            (Date, DateStore, Ticks) = (Date.AddSeconds(paused), DateStore.AddSeconds(paused), Ticks + paused);
    }

    private void Show(DateTime now)
    {
        CurretDate = now - Date;
        Percentage = Ticks > 0 ? (float)(CurretDate.TotalSeconds / Ticks + 1) : 1;
        if (!DateWrite.IsAlive())
            return;

        PrintDate = DescribeOnce(now < Date ? Date - now : TimeSpan.Zero);
        Write(PrintDate, onlyShown: true);
    }

    private void Write(string text, bool onlyShown)
    {
        WriteTo(DateWrite, text, onlyShown);
        foreach (var label in DateWriteDuplicate)
            WriteTo(label, text, onlyShown);
    }

    private static void WriteTo(Label? label, string text, bool onlyShown)
    {
        if (label.IsAlive() && (!onlyShown || label.Node.IsActiveInHierarchy))
            label.Text = text;
    }

    private void End()
    {
        if (!RestartAfterTimeOut)
        {
            PrintDate = "00:00";
            Write("", onlyShown: false);
        }

        Timeout = true;
        EngineLog.Info("Timeout Name " + Name);
        Callback.Invoke();

        // The new period's own end is left to the next update, however short it is.
        if (Timeout && RestartAfterTimeOut && Secends > 0 && TimeWatch.TIME_NOW <= DateStore)
        {
            var start = DateStore;
            BeginPeriod(start);
            Show(start);
        }
    }

    // Every figure and every threshold of the text is fixed by the whole seconds and whether a fraction is left over.
    private string DescribeOnce(TimeSpan left)
    {
        var key = (left.Ticks / TimeSpan.TicksPerSecond, left.Ticks % TimeSpan.TicksPerSecond != 0, Form);
        if (key != _described.Key)
            _described = (key, Describe(left));
        return _described.Text;
    }

    private int Form => (EnglishWriting ? 1 : 0) | (PersianWriting ? 2 : 0) | (ReverseWriting ? 4 : 0);

    private string Describe(TimeSpan left) => left.TotalHours switch
    {
        > 48 when EnglishWriting => $"{left.Days}d {left.Hours}h",
        > 30 when PersianWriting && !EnglishWriting => $"{left.Days} روز و {LargestUnitWithinDay(left)}",
        > 48 => $"{Math.Ceiling(left.TotalDays)} روز",
        _ => Digital(left),
    };

    private static string LargestUnitWithinDay(TimeSpan left) => left switch
    {
        { Hours: > 0 } => $"{left.Hours} ساعت",
        { Minutes: > 0 } => $"{left.Minutes} دقیقه",
        _ => $"{left.Seconds} ثانیه",
    };

    private string Digital(TimeSpan left)
    {
        List<string> figures = [$"{left.Minutes:00}", $"{left.Seconds:00}"];
        if (left.TotalHours >= 1)
            figures.Insert(0, $"{(int)left.TotalHours}");
        if (ReverseWriting && !EnglishWriting)
            figures.Reverse();
        return string.Join(':', figures);
    }
}
