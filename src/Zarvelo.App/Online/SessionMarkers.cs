using GameFramework.Network;
using Zarvelo.Stage;

namespace GameFramework.Sessions;

/// <summary>Tells what a node of online play is for, and has no behaviour.</summary>
public abstract class SessionMarker : Component, IDisposable
{
    public void Dispose() => GC.SuppressFinalize(this);
}

public sealed class DotsAndBoxesBoxGame : SessionMarker;

public sealed class QuorzelGame : SessionMarker;

public sealed class OthelloGame : SessionMarker;

public sealed class TicTacToeGame : SessionMarker;

public sealed class SessionsManager : SessionMarker;

/// <summary>Marks the node that holds the app's online services.</summary>
public sealed class SessionStartup : Component
{
    public static SessionStartup? Instance { get => field.OrNull(); private set; }

    protected override void WhenWoken() => Instance = this;
}

/// <summary>Points at the client that start-up made.</summary>
public sealed class StartupHandler : Component
{
    public required NetworkManager Network { get; init; }
}
