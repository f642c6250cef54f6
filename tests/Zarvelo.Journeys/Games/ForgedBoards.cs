using System.Reflection;
using GameFramework.Network;
using GameFramework.Sessions;

namespace Zarvelo.Journeys.Games;

/// <summary>Boards that the real server would not send, or not at the moment a test needs them.</summary>
public static class ForgedBoards
{
    public const long Stranger = 9_000_001;

    /// <summary>An app that is searching in the scene, and that the server leaves waiting for a minute.</summary>
    public static void WhileSearching(string scene, Action<RunningApp> steps)
    {
        using var world = new World(("Backend:ComputerPlayers", false));
        world.Search(scene)
            .Do(app => app.Until(() => NetworkManager.Instance is { GroupPlayerId: > 0 }))
            .Do(app => app.UntilUncovered())
            .Do(steps);
    }

    /// <summary>A board of the player against a stranger, with the player to move and 15 seconds to do it.</summary>
    public static BoardPacket NewBoard(this RunningApp app, byte[] snapshot)
    {
        var own = NetworkManager.Instance!.GroupPlayerId;
        return new BoardPacket
        {
            PlayersIds = [own, Stranger],
            PlayersCount = 2,
            TurnPlayerId = own,
            TurnTimer = 15,
            PlayerTimeout = app.Clock.GetUtcNow().AddSeconds(15).UtcTicks,
            Board = snapshot,
            BoardInit = [],
        };
    }

    /// <summary>Hands the app a board as if it had come over the socket.</summary>
    public static void Receive(this RunningApp app, BoardPacket board)
    {
        var subscribers = typeof(NetworkManager)
            .GetField(nameof(NetworkManager.HandleClientPacketState), BindingFlags.Instance | BindingFlags.NonPublic)!;
        ((Action<BoardPacket>)subscribers.GetValue(NetworkManager.Instance)!)(board);
        app.Step(2);
    }
}
