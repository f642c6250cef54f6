using GameFramework.Scene;
using Zarvelo.Stage;
using GameFramework.Sessions;

namespace Zarvelo.Boards.Online;

/// <summary>
/// A board that follows the server: every packet carries the whole position, and a move counts once it comes back in one.
/// It belongs on a node that is always active, after the session in the tree.
/// </summary>
public abstract class OnlineBoard : Component
{
    private bool _hasMatchStarted;

    /// <summary>Where the board is built; the component's own node when none is given. Its fade group, if any, gates the input.</summary>
    public Node BoardContainer { get => field ?? Node; init; }

    /// <summary>A packet that fails is logged and left half handled; the next one starts afresh.</summary>
    public void OnGameUserManager() => SessionSceneManager.HandleSceneBoardState += packet => EngineLog.Guard(OnPacket, packet);

    /// <summary>Sends the move, unless it is somebody else's turn. The server may still refuse it.</summary>
    /// <returns>Whether it was the player's turn.</returns>
    protected static bool SendOnOwnTurn(params byte[] move)
    {
        if (SessionSceneManager.Instance is not { } session || session.NotYourTurn())
            return false;
        session.SubmitState(new BoardPacket { MoveIds = move });
        return true;
    }

    protected static bool IsOwnTurn => SessionSceneManager.Instance?.OwnerTurn() ?? false;

    protected abstract void OnPacket(BoardPacket packet);

    protected virtual void UnbindEngineEvents() { }

    protected override void WhenStarted() => OnGameUserManager();

    protected override void WhenDestroyed() => UnbindEngineEvents();

    /// <summary>The first call puts the search panel away.</summary>
    protected void StartMatch()
    {
        if (_hasMatchStarted)
            return;
        _hasMatchStarted = true;
        PlayersMatchmaking.Instance?.MatchCallback(static () => EngineLog.Info("Start Game!"));
    }

    /// <summary>Lets clicks reach the board on the player's own turn only.</summary>
    /// <returns>Whether the board is now closed to them.</returns>
    protected bool GateInput()
    {
        if (BoardContainer.Get<FadeGroup>() is not { } gate)
            return false;
        gate.Interactable = gate.BlocksHits = IsOwnTurn;
        return !gate.Interactable;
    }
}
