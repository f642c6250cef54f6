/*
 * Draws a player's name, avatar, frame and level onto whichever card parts exist, and holds the
 * picture catalogue they come from. Install builds the one persistent node; waking it sets
 * Instance, subscribes to scene loading and waits to dress the loading overlay. Cards reach
 * SetPlayerUI through PlayerScript, and it ends in SetLevelUI with the bar hidden. The static
 * helpers find players or turn profile ids into display text, and need no instance.
 */
using Game;
using Game.UI;
using GameFramework.Network;
using Zarvelo.Foundation;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace GameFramework.Scene;

/// <summary>Holds the catalogue for the life of the app, and draws players onto cards.</summary>
public sealed partial class ProfileManager : Component
{
    /// <summary>
    /// The position is the profile's age id, so the order is fixed: id 3 reads 19 - 22. Entry 0
    /// also answers for ids outside the table.
    /// </summary>
    private static readonly string[] AgeRanges =
        ["بدون سن", "0 - 12", "13 - 18", "19 - 22", "23 - 25", "26 - 30", "31 - 35", "36 - 45", "+45"];

    /// <summary>
    /// The position is the city id. With 32 entries, 31 is the last valid id and 32 falls back to
    /// entry 0.
    /// </summary>
    private static readonly string[] Provinces =
    [
        "بدون استان", "آذربایجان شرقی", "آذربایجان غربی", "اردبیل", "اصفهان", "البرز", "ایلام", "بوشهر", "تهران",
        "چهارمحال و بختیاری", "خراسان جنوبی", "خراسان رضوی", "خراسان شمالی", "خوزستان", "زنجان", "سمنان",
        "سیستان و بلوچستان", "فارس", "قزوین", "قم", "کردستان", "کرمان", "کرمانشاه", "کهگیلویه و بویراحمد", "گلستان",
        "گیلان", "لرستان", "مازندران", "مرکزی", "هرمزگان", "همدان", "یزد",
    ];

    public static ProfileManager? Instance { get => field.OrNull(); private set; }

    public required ProfileContent Content { get; init; }

    /// <summary>Makes the one manager, unless an earlier scene did. Every scene that shows players calls it.</summary>
    public static void Install()
    {
        if (Instance is null)
            Scenes.Persistent.Child(nameof(ProfileManager)).Add(new ProfileManager { Content = Catalogue.Create() });
    }

    public static NetworkPlayer? Get(long groupPlayerId) => PlayersManager.Instance?.GetPlayer(groupPlayerId);

    public static NetworkPlayer? GetByPlayerId(long playerId) => PlayersManager.Instance?.GetPlayerByPlayerId(playerId);

    public static string GetAgeNumber(int id) => AgeRanges[ProfileContent.GetIndex(AgeRanges, id)];

    public static string GetCityName(int id) => Provinces[ProfileContent.GetIndex(Provinces, id)];

    public static string GetDetailVersion() => $"نسخه {AppIdentity.Version}\n{Utility.GetVersionResources(IsPersian: true)}";

    public void SetPlayerUI(Models.PlayerUI ui, NetworkPlayer player) => EngineLog.Guard(() =>
    {
        ui.Name?.Text = player.Profile.Username;
        // A negative id gives the default picture, while an id the catalogue lacks gives no icon,
        // and Show then switches the image off.
        Show(ui.Avatar, Content.GetAvatar(player.Profile.Avatar).Icon);
        Show(ui.Frame, Content.GetFrame(player.Profile.Frame).Icon);
        // This hides the level bar, so a caller with progress to show must call SetLevelUI
        // afterwards.
        SetLevelUI(ui, player, progress: -1);
    });

    /// <summary>A negative <paramref name="progress"/> hides the bar.</summary>
    public void SetLevelUI(Models.PlayerUI ui, NetworkPlayer player, float progress) => EngineLog.Guard(() =>
    {
        ui.LevelProgressRoot?.Node.IsActive = progress >= 0;
        // A hidden bar rests at 0 rather than at the negative marker.
        ui.LevelProgressRoot?.Value = Math.Max(0, progress);
        ui.LevelUpRoot?.Node.IsActive = player.Profile.Level > 0;
        ui.LevelUp?.Text = $"{player.Profile.Level}";
        ui.LevelXp?.Text = $"{player.Profile.XP}";
    });

    protected override void WhenWoken()
    {
        Instance = this;
        Node.Persist();
        Scenes.Loaded.Add(UncoverScene);
        StartRoutine(DressOverlay());
    }

    protected override void WhenDestroyed() => Scenes.Loaded.Remove(UncoverScene);

    private static void UncoverScene(string name)
    {
        EngineLog.Info($"OK {true} [{name}]");
        GameLoading.Close();
        GameLoading.OnScreen(IsBackground: true, GameLoading.FadeMode.Out);
    }

    private IEnumerable<Wait> DressOverlay()
    {
        // The overlay may not exist yet when this node wakes, so the background waits for it.
        yield return Wait.Until(() => GameLoading.Core is not null);
        GameLoading.Core!.SetBackground(Content.BackgroundUI);
    }

    // An image without a sprite would be a solid square.
    private static void Show(Image? image, Sprite? icon)
    {
        image?.Sprite = icon;
        image?.Enabled = icon is not null;
    }
}
