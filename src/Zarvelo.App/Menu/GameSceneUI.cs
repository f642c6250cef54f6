/*
 * Starts the menu's screens and keeps the one instance through which others reach them. WhenWoken
 * publishes that instance, then WhenStarted builds the keyed item lists from their templates and
 * calls SetupAll, which fills the game cards, prices and level pass. After that, EachFrame only
 * keeps the player's sticky leaderboard row up to date.
 */
using GameFramework.Network;
using Zarvelo.Menu;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace GameFramework.Scene.Menu;

/// <summary>The menu's screens: the game list and panel, the level pass, the leaderboards and the profile. Each has a file.</summary>
public sealed partial class GameSceneUI : Component
{
    public static GameSceneUI? Instance { get => field.OrNull(); private set; }

    private static bool TrophySupport => FrameworkConfigs.Config.Users.TrophySupport;

    private static ProfileContent Catalogue => ProfileManager.Instance!.Content;

    /// <inheritdoc cref="MenuManager.CallButton"/>
    public static void CallButton(Button button, Action action) => MenuManager.CallButton(button, action);

    public static void OnCoomingSoon() => MenuNotices.Show("بزودی بازگشایی میشه!");

    public void SetupAll()
    {
        gameProfile.TrophyRoot.IsActive = TrophySupport;
        // Prices are kept in catalogue order, so an index means the same item in both lists.
        gameProfile.AvatarPrice = [.. Catalogue.GameAvatar.Select(avatar => avatar.Price)];
        gameProfile.FramePrice = [.. Catalogue.GameFrame.Select(frame => frame.Price)];
        // Each card is set up under its own guard, so that one failing need not stop the others.
        foreach (var card in gameList.Where(card => card.Active))
            EngineLog.Guard(SetUpCard, card);
        OnLevelPassSetup();
    }

    protected override void WhenWoken() => Instance = this;

    protected override void WhenStarted()
    {
        _leaderboards = new(leaderboard.player, leaderboard.parent, "Leaderboard_Rank");
        _avatars = new(gameProfile.AvatarItem, gameProfile.AvatarParent, "Avatar");
        _frames = new(gameProfile.FrameItem, gameProfile.FrameParent, "Frame");
        _levelPass = new(gameLevelPass.LevelPassScene, gameLevelPass.ParentPass, "LevelPass");
        // Must come after the lists are made, since the level pass setup takes its cards from
        // _levelPass.
        SetupAll();
    }

    protected override void EachFrame() => UpdateStickyRow();

    private static void SendMenuEvent(string name) => GameEvents.SendEvents(GameEvents.EventType.Menu, name);

    private static void SendShopEvent(string name) => GameEvents.SendEvents(GameEvents.EventType.Shop, name);
}
