/*
 * Fills and reveals the result panel from the state the running session holds when this node is
 * enabled. Open first hides everything, then ShowPlayers deals the cards, one banner is switched
 * on, and Reveal opens the panel after a pause and reports the outcome. SessionSceneManager must
 * have settled PlayerWinner and PlayerScores before it restarts this node, since nothing here
 * listens for later changes.
 */
using Game.UI;
using GameFramework.Network;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace GameFramework.Scene;

/// <summary>The result panel of an online game. It opens whenever its node comes on.</summary>
public sealed class SessionCompletion : Component
{
    private const int PauseMilliseconds = 100;

    public required Models.CompleteSessionUI finishGameUI { get; init; }

    public void Open()
    {
        var ui = finishGameUI;
        ui.Panel.IsActive = ui.OwnerWinnerUI.IsActive = ui.OwnerLossingUI.IsActive = ui.EqualUI.IsActive = false;
        foreach (var card in ui.LosingPlayers)
            card.Node.IsActive = false;
        if (ui.PlayerWinner is null || SessionSceneManager.Instance is not { } session)
            return;

        ShowPlayers(session, ui.PlayerWinner);
        // No winner counts as a draw, so Open must not run before the session has looked for one.
        var (banner, result) = session.PlayerWinner switch
        {
            null => (ui.EqualUI, "Equal"),
            { Profile.IsOwner: true } => (ui.OwnerWinnerUI, "Winner"),
            _ => (ui.OwnerLossingUI, "Losser"),
        };
        banner.IsActive = true;
        StartRoutine(Reveal(result, session));
    }

    public void GoToMenuGame() => ConnetionManager.Instance?.GoToScene(false, ConnetionManager.MenuScene);

    /// <summary>Loads the scene afresh, which searches for a game of the same kind and size.</summary>
    public void NewGameContest() => Reload().Forget();

    /// <summary>The server offers no rematch with the same players, so this and <see cref="ReplayContestAgain"/> do nothing.</summary>
    public void OnConstentAgain()
    {
    }

    public void ReplayContestAgain()
    {
    }

    protected override void WhenEnabled() => Open();

    private static async Task Reload()
    {
        // The loading cover stays up from before the disconnect until the scene is loaded, and the
        // old connection is closed before the new scene starts its own search.
        GameLoading.Open();
        if (ConnetionManager.Instance is { } connection)
            await connection.StopAndDisconnectAll();
        await Wait.Milliseconds(PauseMilliseconds);
        await Scenes.Load(Scenes.ActiveIndex);
        GameLoading.Close();
    }

    private void ShowPlayers(SessionSceneManager session, PlayerScript winnerCard)
    {
        var scores = session.IsScoreEveryTurn ? session.PlayerScores : [];
        // The winner's row takes the highest score, or 0 when the game keeps none, because
        // DefaultIfEmpty spares Max an empty list.
        Show(winnerCard, session.PlayerWinner, scores.DefaultIfEmpty().Max());
        var seats = session.Players.Zip(finishGameUI.LosingPlayers).Index();
        // Seats are paired with cards before sorting, so each index still finds its own score:
        // scores 10, 30, 20 visit seats 1, 2, 0.
        foreach (var (index, (seat, card)) in seats.OrderByDescending(seat => scores.ElementAtOrDefault(seat.Index)))
        {
            card.Node.MoveToFront();
            // After a draw the winner's id is null, which differs from each id, so all seated
            // players get a card here.
            if (seat.network is { GroupPlayerId: > 0 } player && player.GroupPlayerId != session.PlayerWinner?.GroupPlayerId)
                Show(card, player, scores.ElementAtOrDefault(index));
        }

        void Show(PlayerScript card, NetworkPlayer? player, int score)
        {
            card.Node.IsActive = player is not null;
            if (player is null)
                return;
            card.SetFromRoster(player);
            card.ScoreSupport(session.IsScoreEveryTurn);
            card.SetScore(score);
        }
    }

    private IEnumerable<Wait> Reveal(string result, SessionSceneManager session)
    {
        yield return Wait.Milliseconds(PauseMilliseconds);
        finishGameUI.Panel.IsActive = true;
        GameEvents.SendEvents("Games", $"{result}_{session.gameType}");
        GameEvents.SendEvents("Games", result);
    }
}
