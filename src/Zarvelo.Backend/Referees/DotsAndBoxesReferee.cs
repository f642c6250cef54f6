/*
 * Runs dots and boxes on a board of size five by five, with the shared turn logic in
 * EngineReferee. TryPlay and Encode use one layout of four bytes, so a computer's move can be
 * played like a person's.
 */
using PartyGames.Core;
using PartyGames.Games.DotsAndBoxes;
using PartyGames.Games.DotsAndBoxes.AI;

namespace Zarvelo.Backend.Referees;

internal sealed class DotsAndBoxesReferee(int players, Random random) : EngineReferee<DotsAndBoxesEngine, DrawLineCommand>(
    new DotsAndBoxesEngine(new DotsAndBoxesConfig(Size, Size, (byte)players)), new DotsAndBoxesAI((ulong)random.NextInt64()))
{
    private const byte Size = 5;

    public override byte[] Setup => [Size, Size, Engine.Config.PlayerCount];

    public override int StandingOf(int player) => Engine.GetScore(new PlayerId((byte)player));

    /// <summary>
    /// The pattern turns away other lengths and any orientation but 0 or 1 before the cast; the
    /// engine judges the rest.
    /// </summary>
    public override bool TryPlay(byte[] move) =>
        move is [var player, (0 or 1) and var orientation, var row, var column]
        && Engine.ExecuteCommand(new DrawLineCommand(new PlayerId(player), (LineOrientation)orientation, row, column)).IsSuccess;

    protected override byte[] Encode(DrawLineCommand move) => [move.Player.Value, (byte)move.Orientation, move.Row, move.Column];
}
