/*
 * Sends coins from a fixed set flying to a target and reports each landing. PrepareObjects fills
 * StuffQueue, Shower takes a coin from it for each launch, and Land puts the coin back and raises
 * the callback. Showers may overlap: they share the queue, the target position and the callback,
 * but each counts its own arrivals.
 */
using System.Numerics;
using Zarvelo.Stage;

namespace Game.Effects;

/// <summary>
/// The value is the number of coins landed in that shower, not the running total in ValueChanged.
/// </summary>
public delegate void CoinsAnimationDelegate(int value, bool completed);

/// <summary>Showers coins onto a target and counts them. A launch that finds every coin in the air is skipped.</summary>
public sealed class CoinsManager : FlightEffect
{
    private Utility.GenerateByObjectPool? ObjectPool;
    private Vector2 TargetPosition;

    public required Node Target { get; set; }
    public Label? TargetUIText { get; set; }

    /// <summary>Restarted as each coin arrives.</summary>
    public Node? TargetCollectedEffect { get; set; }

    public required Node AnimatedObjectPrefab { get; set; }
    public required Node Parent { get; set; }
    public bool CountValue { get; set; }
    public int MaxObject { get; set; }

    /// <summary>The idle coins.</summary>
    public Queue<Node> StuffQueue { get; } = new();

    /// <summary>Seconds between two launches.</summary>
    public float DelayDisplay { get; set; }

    public float MaxAnimDuration { get; set; }
    public CoinsAnimationDelegate? Callback { get; set; }

    public int ValueChanged
    {
        get;
        set
        {
            field = value;
            TargetUIText?.Text = $"{value}";
        }
    }

    public void AddValues(Vector2 CurrentPosition, Vector2 Scale, int Amount, CoinsAnimationDelegate? callback)
    {
        Animate(CurrentPosition, Scale, Amount);
        // Read at each landing, so it also answers for coins of earlier showers still in the air.
        Callback = callback;
    }

    public void Animate(Vector2 CurrentPosition, Vector2 Scale, int Amount) => Shower(CurrentPosition, Scale, Amount).Forget();

    /// <summary>
    /// Stores the position as it is now; after the target moves, this must be called again for new
    /// launches to head there.
    /// </summary>
    public void TargetUpdate(Node Target) => (this.Target, TargetPosition) = (Target, Target.WorldPosition);

    public void PrepareObjects()
    {
        ObjectPool ??= new Utility.GenerateByObjectPool(AnimatedObjectPrefab, Active: false);
        // Each call adds another MaxObject coins to the queue.
        for (var made = 0; made < MaxObject; made++)
        {
            var coin = ObjectPool.GenerateUI(Parent, Active: false);
            coin.Scale = Vector2.One;
            StuffQueue.Enqueue(coin);
        }
    }

    protected override void WhenWoken()
    {
        TargetUpdate(Target);
        PrepareObjects();
    }

    private async Task Shower(Vector2 start, Vector2 scale, int amount)
    {
        var arrivals = 0;
        for (var launch = 0; launch < amount && !IsDestroyed; launch++)
        {
            if (StuffQueue.TryDequeue(out var coin))
            {
                (coin.IsActive, coin.WorldPosition, coin.Scale) = (true, Scattered(start), scale);
                // With limits of 0.5 and 1.5 seconds, a draw of 0.25 gives a flight of 0.75.
                var seconds = float.Lerp(MinAnimDuration, MaxAnimDuration, Random.Shared.NextSingle());
                _ = Eased(coin.TweenWorldPosition(TargetPosition, seconds)).OnComplete(() => Land(coin, ++arrivals, amount));
            }

            // Waited even after a skipped launch, which gives flying coins time to land and be
            // used by the next one.
            await Wait.Milliseconds((int)(DelayDisplay * 1000));
        }
    }

    private void Land(Node coin, int arrivals, int amount)
    {
        coin.IsActive = false;
        // Queued before the callback is raised, so a shower started from there can use this coin
        // at once.
        StuffQueue.Enqueue(coin);
        if (TargetCollectedEffect.IsAlive())
        {
            TargetCollectedEffect.Restart();
            if (Target.Get<ClipPlayer>() is { AutoPlay: { } clip } player)
                player.Play(clip);
        }

        if (CountValue)
            ValueChanged++;
        // Completed is true on the arrival that brings the count to amount, which takes an idle
        // coin for every launch.
        Callback?.Invoke(arrivals, arrivals == amount);
    }
}
