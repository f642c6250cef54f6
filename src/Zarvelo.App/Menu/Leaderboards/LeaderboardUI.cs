/*
 * Shows one player's place on a leaderboard and opens that player's profile when selected. Setup
 * fills the row and stores the profile in it, and OnSelectProfile later reads it back, so a row
 * without a stored profile does nothing.
 */
using GameFramework.Network;
using GameFramework.Scene.Menu;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>One row of a leaderboard, which opens its player's profile.</summary>
public sealed class LeaderboardUI : Component
{
    public required GameLeaderboardUI leaderboardUI { get; init; }
    public bool IsOwner { get; private set; }

    public bool GetOwner() => IsOwner;

    public void Setup(NetworkPlayer profile, long rank, long score, Sprite? scoreIcon, Sprite? medalIcon)
    {
        var row = leaderboardUI;
        row.Profile.Set(profile);
        row.Profile.CanStore(profile);
        // Callers read IsOwner right after Setup to find the player's own row.
        row.Owner.IsActive = IsOwner = profile.Profile.IsOwner;
        row.OnlineStatus.IsActive = profile.Profile.IsOnline;
        row.Rank.Text = $"{rank}";
        row.ScoreNumber.Text = $"{score}";
        // Without an icon, the one already there stays.
        row.ScoreIcon.Sprite = scoreIcon ?? row.ScoreIcon.Sprite;
        // A medal takes the place of the rank number.
        row.RankRoot.IsActive = medalIcon is null;
        row.MedalIcon.Node.IsActive = medalIcon is not null;
        row.MedalIcon.Sprite = medalIcon;
    }

    public void OnSelectProfile()
    {
        if (leaderboardUI.Profile.GetStore()?.Profile.Clone() is not { } profile)
            return;

        // A row holds too little to edit from, so the player's own opens as others see it.
        profile.IsOwner = false;
        // Uses the row's own IsOwner, as the copy's mark has just been cleared; players get no
        // friend request or gift option for themselves.
        GameSceneUI.Instance?.TryGetProfile(profile, canDisplay: true, friendRequest: !IsOwner, giftToFriend: !IsOwner);
        GameEvents.SendEvents(GameEvents.EventType.Menu, IsOwner ? "Leaderboard_ProfileSelect_Owner" : "Leaderboard_ProfileSelect");
    }
}
