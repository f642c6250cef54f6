/*
 * Shows the search for opponents: the local player's card, the opponents' cards, a running clock
 * and the fees going into the pot. Waking starts OnPreview, which opens the panel and, once
 * PlayersManager exists, subscribes to the network's events. A roster change then redraws the
 * cards through Config, a full room runs OnRoomReady, and a board ends the search with
 * MatchCallback. All three go through Later, which queues them on the dispatcher. The clock shows
 * only while _searchStart has a value.
 */
using Game.UI;
using GameFramework.Network;
using GameThread;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace GameFramework.Scene;

/// <summary>The search panel, which covers a game scene from its start until the first board arrives.</summary>
public sealed class PlayersMatchmaking : Component
{
    private const int FeeDelayMilliseconds = 700;

    private DateTime? _searchStart;
    private int _collectedCoins;

    public static PlayersMatchmaking? Instance { get => field.OrNull(); private set; }

    public static NetworkPlayer LocalPlayer => new() { Profile = NetworkManager.Instance?.GetLocalPlayer() ?? new() };

    public required Models.PlayerMatchmakingUI DisplayPlayers { get; init; }

    /// <summary>The way out, which goes when the first opponent arrives.</summary>
    public Node? FastExit { get; init; }

    public int MaxPlayers { get; private set; }
    public bool IsReadySearch => _searchStart is not null;

    /// <summary>One player's fee and the whole room's. Only for show: the server does the charging.</summary>
    public (int X, int Y) CoinsRequired { get; private set; }

    private static DateTime ServerNow => NetworkManager.Instance?.GetNetworkTimeUpdate() ?? default;

    public void Open()
    {
        NetworkManager.Instance?.OnSyncNetworkTime();
        DisplayPlayers.OpponentConfim = -1;
        DisplayPlayers.Panel.Node.Restart();
        foreach (var card in DisplayPlayers.OpponentPlayer.Take(MaxPlayers - 1))
            card.Node.IsActive = true;
    }

    public void Close() => GameMessage.Core?.ClosePanel(DisplayPlayers.Panel);

    /// <summary>Gives way to the board. A board calls it with its first packet.</summary>
    public void MatchCallback(Action? callback) => Later(() =>
    {
        NetworkManager.Instance?.OnSyncNetworkTime();
        _searchStart = null;
        SessionSceneManager.Instance?.GameRoot.IsActive = true;
        callback?.Invoke();
        Close();
        MobileVibration.Weak();
    });

    /// <summary>One player's fee lands in the pot.</summary>
    public void OnCollectCoinsEffect()
    {
        // Capped at the pot: with a fee of 50 and two players the count goes to 50, then 100, and
        // stays there. Until OnRoomReady sets CoinsRequired it stays at 0.
        _collectedCoins = Math.Min(_collectedCoins + CoinsRequired.X, CoinsRequired.Y);
        DisplayPlayers.CollectCoinsNumber.Text = $"{_collectedCoins}";
    }

    public void OnExit() => ConnetionManager.Instance?.GoToScene(false, ConnetionManager.MenuScene);

    /// <summary>Draws the room's players afresh, in the roster's order; with <paramref name="effect"/>, each card makes its flourish.</summary>
    public void Config(bool effect)
    {
        // Cards are emptied first, so that one whose player has left does not keep the old face.
        ClearOpponents();
        // PlayersManager must exist by now; OnPreview subscribes to roster changes only once it
        // does.
        var roster = PlayersManager.Instance!;
        var players = Enumerable.Range(0, roster.GetCount()).Select(roster.GetPlayerIndex).OfType<NetworkPlayer>().ToList();
        if (players.Find(player => player.Profile.IsOwner) is { } owner)
        {
            // Keeps the first start, so that later roster changes do not set the running count
            // back.
            _searchStart ??= ServerNow;
            Show(owner, DisplayPlayers.OnwerPlayer, effect);
        }

        // Zip stops at the shorter list: opponents beyond the cards are not drawn, and spare cards
        // stay cleared.
        foreach (var (opponent, card) in players.Where(player => !player.Profile.IsOwner).Zip(DisplayPlayers.OpponentPlayer))
        {
            FastExit?.IsActive = false;
            FitToCatalogue(opponent);
            Show(opponent, card, effect);
        }
    }

    protected override void WhenWoken()
    {
        Instance = this;
        // Set before OnPreview, whose call to Open activates MaxPlayers - 1 opponent cards. A
        // capacity of 3 already gives 4 seats and so three cards; a capacity of 2 gives one.
        MaxPlayers = SessionSceneManager.Capacity >= 3 ? 4 : 2;
        StartRoutine(OnPreview());
    }

    protected override void EachFrame()
    {
        DisplayPlayers.Timeout.Node.IsActive = IsReadySearch;
        // Part seconds are dropped, so 3.9 shows as 3, and a server clock that falls behind the
        // start shows 0.
        if (_searchStart is { } start)
            DisplayPlayers.Timeout.Text = $"{Math.Max(0, (long)(ServerNow - start).TotalSeconds)}";
    }

    private IEnumerable<Wait> OnPreview()
    {
        FastExit?.IsActive = true;
        Open();
        ClearOpponents();
        DisplayPlayers.OnwerPlayer.SetFromRoster(LocalPlayer);
        DisplayPlayers.OnwerPlayer.SetEvent();

        yield return Wait.Until(() => PlayersManager.Instance is not null);
        NetworkManager.Instance!.HandleGameRoomIsReady += () => Later(() => StartRoutine(OnRoomReady()));
        PlayersManager.Instance!.OnPlayerSessionUpdateEvent += _ => Later(OnRosterChanged);
    }

    // The server's news comes on the socket's thread, and the scene may be gone before it is shown.
    private void Later(Action action) => MainDispatcher.Instance.Enqueue(() =>
    {
        // Tested when the action runs, not when it is queued.
        if (!IsDestroyed)
            action();
    });

    private void ClearOpponents()
    {
        foreach (var card in DisplayPlayers.OpponentPlayer)
            card.Clear();
    }

    private void OnRosterChanged()
    {
        Config(effect: true);
        MobileVibration.Weak();
    }

    private static void Show(NetworkPlayer player, PlayerScript card, bool effect)
    {
        card.Node.IsActive = true;
        card.SetFromRoster(player);
        if (effect)
            card.SetEvent();
    }

    private static void FitToCatalogue(NetworkPlayer player)
    {
        if (ProfileManager.Instance?.Content is not { } catalogue)
            return;
        // Writes the wrapped id back into the profile before Show draws it: with 24 avatars, 26
        // becomes 2. A negative id becomes 0, so the card gets the first avatar and not the
        // default one.
        player.Profile.Avatar = catalogue.GetAvatarFrame(ProfileContent.AvatarKind, player.Profile.Avatar).Id;
        player.Profile.Frame = catalogue.GetAvatarFrame(ProfileContent.FrameKind, player.Profile.Frame).Id;
    }

    private IEnumerable<Wait> OnRoomReady()
    {
        // Without a FindVS node the fee show is skipped, and the waiting sign and the clock are
        // left as they are.
        if (DisplayPlayers.FindVS is null || SessionSceneManager.Instance is not { } session)
            yield break;
        DisplayPlayers.Wating.IsActive = false;
        DisplayPlayers.FindVS.Restart();
        _searchStart = null;
        var fee = FrameworkConfigs.GetRewardPass(session.gameType).CoinsRequired;

        yield return Wait.Milliseconds(FeeDelayMilliseconds);
        DisplayPlayers.GiveCoinsEffectOwner.Restart();
        foreach (var (effect, card) in DisplayPlayers.GiveCoinsEffect.Zip(DisplayPlayers.OpponentPlayer))
        {
            // Switched off first, so that an effect that was already active goes off and on again.
            // It ends up on only where its opponent card is active.
            effect.IsActive = false;
            effect.IsActive = card.Node.IsActive;
        }
        // Must follow the loop, since it counts the effects just switched on; the added 1 is the
        // owner. A fee of 100 with three active opponents gives (100, 400).
        CoinsRequired = (fee, fee * (DisplayPlayers.GiveCoinsEffect.Count(effect => effect.IsActive) + 1));
    }
}
