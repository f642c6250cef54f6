namespace Zarvelo.Backend.Referees;

/// <summary>The referee of a game played in turns. Every move here is the <see cref="Mover"/>'s.</summary>
internal interface ITurnReferee : IReferee
{
    int Mover { get; }

    /// <summary>Null while the game runs, 0 after a draw.</summary>
    int? Winner { get; }

    /// <summary>Returns false, and changes nothing, for a move that is malformed or illegal.</summary>
    bool TryPlay(byte[] move);

    byte[] RandomMove();

    byte[] ComputerMove();
}
