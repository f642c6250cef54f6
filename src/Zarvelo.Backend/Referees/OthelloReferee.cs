/*
 * Runs Othello through EngineReferee, with a move as two bytes, player and cell index, both in
 * TryPlay and in Encode.
 */
using PartyGames.Core;
using PartyGames.Games.Othello;
using PartyGames.Games.Othello.AI;

namespace Zarvelo.Backend.Referees;

internal sealed class OthelloReferee(Random random)
    : EngineReferee<OthelloEngine, PlaceDiscCommand>(new OthelloEngine(), new OthelloAI((ulong)random.NextInt64()))
{
    /// <summary>
    /// Player 1 holds black; any other number gets the white count.
    /// </summary>
    public override int StandingOf(int player) => player == 1 ? Engine.BlackCount : Engine.WhiteCount;

    public override bool TryPlay(byte[] move) =>
        move is [var player, var cell] && Engine.ExecuteCommand(new PlaceDiscCommand(new PlayerId(player), cell)).IsSuccess;

    protected override byte[] Encode(PlaceDiscCommand move) => [move.Player.Value, move.CellIndex];
}
