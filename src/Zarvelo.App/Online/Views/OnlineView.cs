using GameFramework.Network;
using GameFramework.Scene;
using GameFramework.Sessions;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Online;

/// <summary>What a scene's builder calls to go online.</summary>
public static class OnlineView
{
    /// <summary>
    /// Gives a scene its supervisor, and the app its client, roster, runtime configuration and catalogue unless an earlier
    /// scene did. Call it right after the shell.
    /// </summary>
    /// <param name="game">The game that is played here; none for a menu.</param>
    /// <param name="connects">False where the scene itself decides when to connect.</param>
    public static ConnetionManager AddOnline(this Node root, GameType game = GameType.None, bool connects = true)
    {
        if (NetworkManager.Instance is null)
            Scenes.Persistent.Child("Network", BuildServices);
        ProfileManager.Install();

        var node = root.Child("Connection");
        if (MarkerOf(game) is { } marker)
            node.Add(marker);
        var mode = game == GameType.None ? SceneMode.Menu : SceneMode.Games;
        return node.Add(new ConnetionManager { connectionMode = mode, GameType = game, StartupConnection = connects });
    }

    private static void BuildServices(Node node)
    {
        node.Add<FrameworkConfigs>();
        node.Add(new StartupHandler { Network = node.Add<NetworkManager>() });
        node.Add<PlayersManager>();
        node.Add<SessionsManager>();
        node.Add<SessionStartup>();
    }

    private static SessionMarker? MarkerOf(GameType game) => game switch
    {
        GameType.Othello => new GameFramework.Sessions.OthelloGame(),
        GameType.DotAndLine => new DotsAndBoxesBoxGame(),
        GameType.TicTacToe => new TicTacToeGame(),
        GameType.Quorzel => new QuorzelGame(),
        _ => null,
    };
}
