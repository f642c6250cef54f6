/*
 * Spawns icons at a start position and tweens them to a target, raising events along the way.
 * OnCreate starts FlyIn, which takes each icon from GetObject, and Fly moves it and switches it
 * off on arrival. An inactive icon counts as idle, so the active flag alone decides what may be
 * used again. Fly-ins may overlap, as each keeps its own count of arrivals.
 */
using System.Numerics;
using Zarvelo.Stage;

namespace Game.Effects;

/// <summary>Flies a handful of coins or gems to their counter. Icons that have arrived are used again.</summary>
public sealed class CurrencyEffectManager : Component
{
    /// <summary>
    /// Every icon made, under keys from 1 up; entries are not removed, so Count + 1 is always a
    /// free key. The 50 is a starting capacity, not a limit.
    /// </summary>
    private readonly Dictionary<long, Node> _currency = new(50);
    private Utility.GenerateByObjectPool? _poolCurrency;

    public required Node MainPrefab { get; set; }

    /// <summary>Holds the label that <see cref="SetNumber"/> shows.</summary>
    public Node? CurrencyNumberRoot { get; set; }

    public required Node StartPosition { get; set; }
    public required Node TargetPosition { get; set; }
    public required Node Parent { get; set; }
    public bool IsRandomDelayCreate { get; set; }
    public bool IsRandomDelayMove { get; set; }
    public MovingNow Effect { get; set; } = new();
    public SceneEvent StartSpawnEvent { get; } = new();
    public SceneEvent EverySpawnEvent { get; } = new();

    /// <summary>Raised as each icon arrives.</summary>
    public SceneEvent TargetEvent { get; } = new();

    public SceneEvent FinishEvent { get; } = new();

    /// <summary>Starts a fly-in; of five to nine icons when no number is given.</summary>
    public void OnCreate(int number) => FlyIn(number > 0 ? number : Random.Shared.Next(5, 10)).Forget();

    public void SetNumber(int number)
    {
        if (!CurrencyNumberRoot.IsAlive())
            return;
        CurrencyNumberRoot.Restart();
        CurrencyNumberRoot.MoveTo(Parent).WorldPosition = StartPosition.WorldPosition;
        CurrencyNumberRoot.FindDown<Label>()?.Text = $"+{number}";
    }

    /// <summary>An idle icon, switched on.</summary>
    public Node GetObject()
    {
        // Destroyed icons stay in the dictionary and are passed over; a new one is made only when
        // no idle icon is left.
        var icon = _currency.Values.FirstOrDefault(made => made is { IsDestroyed: false, IsActive: false }) ?? MakeIcon();
        // Also reserves the icon, so another fly-in cannot take it during the delays before it
        // moves.
        icon.IsActive = true;
        return icon;
    }

    private Node MakeIcon()
    {
        _poolCurrency ??= new Utility.GenerateByObjectPool(MainPrefab, Active: false);
        var (icon, key) = (_poolCurrency.GenerateUI(Parent, Active: false), _currency.Count + 1);
        icon.Name = $"{MainPrefab.Name}_{key}";
        return _currency[key] = icon;
    }

    private async Task FlyIn(int number)
    {
        StartSpawnEvent.Invoke();
        var arrivals = 0;
        for (var launched = 0; launched < number && !IsDestroyed; launched++)
        {
            var icon = GetObject();
            EverySpawnEvent.Invoke();
            icon.WorldPosition = StartPosition.WorldPosition;
            await Hesitate(IsRandomDelayMove);
            Fly(icon, () =>
            {
                // Only this fly-in's icons count, and the event waits for the last to arrive,
                // whatever the order. An icon destroyed on the way never arrives, so FinishEvent
                // is then not raised.
                if (++arrivals == number)
                    FinishEvent.Invoke();
            });
            await Hesitate(IsRandomDelayCreate);
        }
    }

    private void Fly(Node icon, Action arrived) =>
        Effect.ChangeValue(new Vector3(icon.WorldPosition, 0), new Vector3(TargetPosition.WorldPosition, 0), (value, isComplete) =>
        {
            if (icon.IsDestroyed)
                return;
            icon.WorldPosition = new Vector2(value.X, value.Y);
            if (!isComplete)
                return;
            // Raised while the icon is still active, so a fly-in started by a handler cannot take
            // it; by FinishEvent it is free again.
            TargetEvent.Invoke();
            icon.IsActive = false;
            arrived();
        });

    /// <summary>
    /// The upper bound is exclusive, so a delay is 30 to 149 milliseconds.
    /// </summary>
    private static Wait Hesitate(bool wanted) => wanted ? Wait.Milliseconds(Random.Shared.Next(30, 150)) : default;
}
