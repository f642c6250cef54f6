using GameFramework.Database;
using GameFramework.Network;
using GameLevelUp.Core.Progression;
using Zarvelo.Menu;
using Zarvelo.Stage;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene.Menu;

// The level pass, and the level that a profile's XP comes to.
public sealed partial class GameSceneUI
{
    private const int LastPassLevel = 100;

    private KeyedItems<LevelPassScene> _levelPass = null!;

    public GameLevelPassUI gameLevelPass { get; set; } = null!;

    /// <summary>Of the profile that was worked out last.</summary>
    public LevelUpPattern.LevelUpState LevelProgressState { get; private set; }

    public LevelProgressState GetLevelState() => LevelProgressState.State;

    public void OnLevelPassSetup()
    {
        var reached = OwnProfile.Level;
        for (var level = 1; level <= LastPassLevel; level++)
        {
            if (LevelUpPattern.GetReward(level) is not { Gems: > 0 } reward)
                continue;

            var card = GetLevelPass(level, reward);
            if (level <= reached)
                card.OnReceived();
            else if (level <= reached + 2)
                card.OnCurrent();
        }
        gameLevelPass.LevelPassIcon.Restart();
        gameLevelPass.LevelPassNumber.Text = $"{reached}";
    }

    public LevelPassScene GetLevelPass(int level, LevelUpPattern.LevelUpReward reward)
    {
        var card = _levelPass.Show(level);
        card.Set(level, (reward.Coins, reward.Gems));
        return card;
    }

    public void OpenLevelPass()
    {
        OnLevelPassSetup();
        StartRoutine(ShowLevelPass());
    }

    /// <summary>Works out the profile's level from its XP, then does <see cref="SetLevelXp"/>.</summary>
    public async Task OnBackgroundLevelProgressState(PlayerFullPacket profile)
    {
        LevelProgressState = await LevelUpPattern.GetASync((ulong)Math.Max(0, profile.XP), logSupport: true);
        SetLevelXp(profile);
    }

    /// <summary>Replaces the profile's level by the one players see, counted from 1, and draws it on the profile card.</summary>
    public void SetLevelXp(PlayerFullPacket profile)
    {
        var (state, card) = (LevelProgressState.State, gameProfile.Profile);
        profile.Level = state.PreviewLevel;
        var player = new NetworkPlayer { Profile = profile };
        card.Set(player);
        card.SetLevel(player, state.ProgressPercentage);
        card.PlayerUI.LevelXp?.Text = $"{state.CurrentLevelXP}/{state.MaxXPForNextLevel}";
        EngineLog.Info(LevelProgressState.Logs);
    }

    private IEnumerable<Wait> ShowLevelPass()
    {
        yield return Wait.NextFrame();
        gameLevelPass.PanelRoot.Restart();

        var reached = OwnProfile.Level;
        var next = LevelUpPattern.GetReward(reached + 1) is { Gems: > 0 } reward ? reward : LevelUpPattern.GetReward(reached + 2);

        // Two collected cards stay in view below the next. Early on this is negative, and the view stops at its end.
        gameLevelPass.ScrollScene.Position = (next.Index - 3f) / _levelPass.All.Count;
        SendMenuEvent("OpenLevelPass");
    }
}
