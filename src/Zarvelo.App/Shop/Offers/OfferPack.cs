using Game;
using Game.Store;
using Newtonsoft.Json;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>A discounted product that is sold for a while, a limited number of times. The names are the offer list's keys.</summary>
public sealed partial class OfferPack
{
    private const int NoOccurrence = 13900101;

    /// <summary>The offer's identity: its counts are stored under it.</summary>
    public string Name { get; set; } = "";

    public bool Active { get; set; }

    /// <summary>The version of the app that an online offer was published for.</summary>
    public string Version { get; set; } = null!;

    public int UnlockLevel { get; set; }

    /// <summary>The clip that the shortcut's icon plays.</summary>
    public string? Animation { get; set; }

    /// <summary>When an online offer begins, as a Persian date.</summary>
    public string? BeginTime { get; set; }

    public double FinishHours { get; set; }
    public string? Title { get; set; }
    public string? DiscountTitle { get; set; }
    public int Height { get; set; }
    public string? IconURL { get; set; }
    public string? BannerURL { get; set; }

    /// <summary>Without the ".mp3".</summary>
    public string? AudioURL { get; set; }

    [JsonIgnore] public Sprite? IconTexture { get; set; }
    [JsonIgnore] public Sprite? BannerTexture { get; set; }
    [JsonIgnore] public AudioClip? Audio { get; set; }

    /// <summary>It recurs by its <see cref="Event"/>, rather than running once from its <see cref="BeginTime"/>.</summary>
    public bool IsOffline { get; set; }

    public int ProductId { get; set; }

    /// <summary>In toman.</summary>
    public long Price { get; set; }

    /// <summary>The coins that it gives.</summary>
    public int Currency { get; set; }

    public OfferPackSettings Settings { get; set; } = null!;
    public DaysTimeline Event { get; set; } = null!;

    internal DateTime Start => (IsOffline ? GetDate() : PersianDateTime.Parse(BeginTime)).DateTime;
    internal DateTime End => IsOffline ? GetFinish().DateTime : Start.AddHours(FinishHours);

    private string PaysKey => "GAME_OFFER_PAYS_" + Name;
    private string OccurrenceKey => "DateOffer_" + Name;

    public static int GetShortDate() => Utility.TimeNowPersian.ToNumber();

    public bool CanShow() => IconTexture is not null && BannerTexture is not null && Active && ProductId > 0 && Price > 0;

    /// <summary>Open now. An online offer counts from before its start, which its panel waits for.</summary>
    public bool BeLoaded() => IsOffline ? GetOffer() : Utility.TimeNow <= End;

    public bool GetOffer() => IsOffline && Utility.TimeNow <= End && Event.GetEventDay().Active;

    /// <summary>The midnight at which the current or latest occurrence began.</summary>
    public PersianDateTime GetDate() => Event.GetDay().Date;

    public PersianDateTime GetFinish() => new(GetDate().DateTime.AddMinutes(Event.GetEventDay().Active ? Event.Duration : 0));

    /// <summary>Starts the count of purchases afresh once a new occurrence has begun.</summary>
    public void SetDate()
    {
        if (!IsOffline || GetDate().ToNumber() == GameStore.ReadValue(OccurrenceKey, NoOccurrence))
            return;
        DelleteMultipleUse();
        GameStore.WriteValue(OccurrenceKey, GetDate().ToNumber());
    }

    public int GetPaysNumber() => GameStore.ReadValue(PaysKey, 0);

    public void SetPayment() => GameStore.WriteValue(PaysKey, GetPaysNumber() + 1);

    public void DelleteMultipleUse() => GameStore.DeleteKey(PaysKey);

    /// <summary>It may still be bought.</summary>
    public bool GetMultipleUse() => Settings.MultipleUse <= 0 || GetPaysNumber() < Settings.MultipleUse;

    /// <exception cref="InvalidDataException">The record lacks something that its rules need.</exception>
    internal void RequireComplete()
    {
        if (string.IsNullOrEmpty(Name) || Settings is null || (IsOffline ? Event?.Calendar is null : Version is null))
            throw new InvalidDataException($"The offer '{Name}' is incomplete.");
    }
}
