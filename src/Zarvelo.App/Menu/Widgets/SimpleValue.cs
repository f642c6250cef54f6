using Game.Events;
using Zarvelo.Stage;

namespace GameFramework.Scene.Menu;

/// <summary>One step of a ladder of rewards. Its owner raises one of the three events to show it locked, free or received.</summary>
public sealed class SimpleValue : Component
{
    public Node? Root { get; set; }
    public required Button Button { get; init; }
    public ClipPlayer? Animator { get; set; }
    public Image? IconValue { get; set; }
    public Label? TextValue { get; set; }
    public Label? TextDec { get; set; }
    public Label? TextTimer { get; set; }
    public TimeWatch? Time { get; set; }
    public SceneEvent LockedCallback { get; } = new();
    public SceneEvent UnlockedCallback { get; } = new();
    public SceneEvent FreeCallback { get; } = new();

    /// <summary>Locks the button and counts down while the date (UTC) lies ahead. Only the next call unlocks it.</summary>
    public void OnStart(string? textDec, string? textValue, DateTime date)
    {
        var left = date - Engine.Clock.GetUtcNow().UtcDateTime;
        Button.Interactable = left <= TimeSpan.Zero;
        Button.Node.Get<FadeGroup>()?.Interactable = Button.Interactable;
        if (Button.Interactable)
            StopCountdown();
        else
            CountDown(left);

        if (!string.IsNullOrEmpty(textDec))
            TextDec?.Text = textDec;
        if (!string.IsNullOrEmpty(textValue))
            TextValue?.Text = textValue;
    }

    private void CountDown(TimeSpan left)
    {
        Time ??= Node.Add(new TimeWatch { Settings = [new TimeWatchSettings { Name = Node.Name }] });
        Time.Settings[0].DateWrite = TextTimer;
        Time.Setup(0, TimeWatch.TIME_NOW + left);
    }

    private void StopCountdown()
    {
        Time?.Settings[0].DateWrite = null;
        TextTimer?.Text = "...";
    }
}
