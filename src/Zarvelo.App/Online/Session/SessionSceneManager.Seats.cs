using Zarvelo.Shell;
using Zarvelo.Stage;

namespace GameFramework.Scene;

public sealed partial class SessionSceneManager
{
    private readonly Dictionary<int, int> _shownScores = [];

    /// <summary>The first two seats.</summary>
    public required Node TopPlayers { get; init; }

    /// <summary>The third and fourth seats.</summary>
    public required Node DownPlayers { get; init; }

    /// <summary>Seat i is for the player at i in <see cref="PlayersIds"/>.</summary>
    public required IReadOnlyList<Models.PlayerScene> Players { get; init; }

    /// <summary>The room's group player ids, as the first board gave them.</summary>
    public long[]? PlayersIds { get; private set; }

    /// <summary>Null while a global countdown runs.</summary>
    public Models.PlayerScene? CurrentTurnPlayer { get; private set; }

    /// <summary>Whether the latest board carried scores.</summary>
    public bool IsScoreEveryTurn { get; private set; }

    public int[] PlayerScores { get; private set; } = [];

    private IEnumerable<(long Id, Models.PlayerScene Seat)> TakenSeats => (PlayersIds ?? []).Zip(Players);

    public long[]? GetPlayersIds() => PlayersIds;

    public IReadOnlyList<Models.PlayerScene> GetPlayers() => Players;

    /// <summary>Marks each seat with the symbol at its index; null takes the marks away.</summary>
    public void SetTurnShape(IReadOnlyList<Sprite>? shapes)
    {
        foreach (var (index, (_, seat)) in TakenSeats.Index())
            seat.player.SetTurn(true, shapes?.ElementAtOrDefault(index));
    }

    /// <summary>Shows the text, or else the sticker, over the seat of the player whose profile has that id.</summary>
    public void ShowSticker(long playerId, bool isOwner, int stickerId, string? text)
    {
        _logger.Log($"[Sticker] playerId: {playerId} StickerId: [{stickerId}]");
        var card = Players.FirstOrDefault(seat => seat.network?.Profile.PlayerId == playerId)?.player;
        if (!string.IsNullOrEmpty(text))
            card?.SetSticker(text);
        else if (card is not null)
            ShowPicture(card, stickerId, isOwner);

        if (!isOwner)
            return;
        GameEvents.SendEvents("Chats", "Sticker");
        GameEvents.SendEvents("Chats", string.IsNullOrEmpty(text) ? $"Sticker_{stickerId}" : "Sticker_Text");
    }

    private void ShowPicture(PlayerScript card, int stickerId, bool isOwner)
    {
        card.SetSticker(SceneChat.MainChat.EmojiPanel.GetSticker(stickerId)?.Icon.Sprite);
        if (isOwner)
            CloseChat();
    }

    private void RefreshSeats()
    {
        foreach (var (index, (id, seat)) in TakenSeats.Index())
        {
            if (ProfileManager.Get(id) is not { } player)
                continue;

            (seat.network, seat.Name) = (player, $"[{id}] - {player.Profile.Username}");
            seat.player.SetFromRoster(player);
            seat.player.ScoreSupport(IsScoreEveryTurn);
            if (IsScoreEveryTurn)
                ShowScore(index, PlayerScores.ElementAtOrDefault(index));
            if (!_hasShownBoard)
                _logger.Log($"{(player.Profile.IsOwner ? "<b>[Owner]</b>" : "[Opponent]")} [Id: {id}] [Name: {player.Profile.Username}]");
        }
    }

    private void ShowScore(int seatIndex, int score)
    {
        var card = Players[seatIndex].player;
        card.SetScore(score);
        if (score > 0 && score > _shownScores.GetValueOrDefault(seatIndex))
            card.SetEvent();
        _shownScores[seatIndex] = score;
    }

    private void SetTurn(long playerId, bool isGlobalTime)
    {
        CurrentTurnPlayer = null;
        foreach (var (id, seat) in TakenSeats)
        {
            var isOnTurn = !isGlobalTime && id == playerId;
            seat.player.OnActive(isGlobalTime || isOnTurn);
            seat.player.TimeBar?.FillAmount = 0;
            seat.player.TimeBar?.Node.IsActive = isOnTurn;
            if (!isOnTurn)
                continue;

            CurrentTurnPlayer = seat;
            _logger.Log($"Start Turn by [{id}] is [{(OwnerTurn() ? "<color=yellow>Owner</color>" : "<color=white>Opponent</color>")}]");
        }
    }
}
