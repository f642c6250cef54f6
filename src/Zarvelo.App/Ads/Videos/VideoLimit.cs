namespace Game.Ads;

/// <summary>The caps on rewarded videos. Pauses are in seconds.</summary>
public sealed class VideoLimit
{
    /// <summary>Each id keeps its own count and pauses.</summary>
    public int Id { get; set; } = 1;

    public bool Active { get; set; }
    public int NumberOfVideoPlaysPerDay { get; set; }

    /// <summary>A count, not a time: from this video of the day on, each is followed by the long pause.</summary>
    public int NumberOfVideoPlaysPerTime { get; set; }

    public int LongPauseBetweenAds { get; set; }
    public int PauseTimeBetweenAd { get; set; }

    public void SetAuto() =>
        (Active, Id, NumberOfVideoPlaysPerDay, NumberOfVideoPlaysPerTime, PauseTimeBetweenAd) = (true, 1, 10, 3600, 0);
}
