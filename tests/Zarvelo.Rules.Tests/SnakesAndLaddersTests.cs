/*
 * Checks the snakes and ladders engine by loading a handmade payload, making one roll or a second
 * load, and comparing the raised events as text. The payload is eight bytes of generator state,
 * the seven of Forge.FirstTurn, the last die and then one square per pawn. Watch is attached after
 * the first load, or that load's events would land in the log.
 */
using PartyGames.Core;
using PartyGames.Games.SnakesAndLadders;

namespace Zarvelo.Rules.Tests;

public class SnakesAndLaddersTests
{
    /// <summary>
    /// With an exact roll needed, a throw past 100 bounces back: 97 + 5 = 102 ends on 98, and 96 +
    /// 5 ends on 99, whose portal leads to 80. Otherwise the pawn stops at 100. A six that does not
    /// win keeps the turn, so no turn event follows.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true, "1: 0>2 by 2, portal 38, turn 2", 38)]
    [InlineData(97, 5, true, "1: 97>98 by 5, turn 2", 98)]
    [InlineData(97, 5, false, "1: 97>100 by 5, won 1", 100)]
    [InlineData(96, 5, true, "1: 96>99 by 5, portal 80, turn 2", 80)]
    [InlineData(93, 6, true, "1: 93>99 by 6, portal 80", 80)]
    [InlineData(94, 6, true, "1: 94>100 by 6, won 1", 100)]
    public void ARollMovesThePawn(byte from, int die, bool exactRoll, string events, byte square)
    {
        var engine = new SnakesAndLaddersEngine(new(2, exactRoll), 1)
            .Holding([.. Forge.AboutToRoll(die), .. Forge.FirstTurn, 0, from, 0]);
        var log = Watch(engine);
        engine.ExecuteRollDice(new(PlayerId.Player1));
        Assert.Equal((events, square, die), (log.Take(), engine.GetPlayerPosition(PlayerId.Player1), engine.LastDiceValue));
    }

    [Fact]
    public void AnOptimizedLoadMovesOnlyThePawnsThatDifferAndMissingOnesGoToTheStart()
    {
        var engine = new SnakesAndLaddersEngine(new(3, true), 1).Holding([.. new byte[8], .. Forge.FirstTurn, 0, 5, 9, 12]);
        var log = Watch(engine);
        // The die byte is 4 and the third pawn's square is left out, so it reads as 0.
        engine.Holding([.. new byte[8], .. Forge.FirstTurn, 4, 5, 13], SnapshotLoadMode.Optimized);
        Assert.Equal("2: 9>13 by 4, 3: 12>0 by 4, restored", log.Take());
    }

    [Fact]
    public void ASnapshotGrowsPastItsUsualLengthForACrowd()
    {
        var engine = new SnakesAndLaddersEngine(new(17, true), 1);
        // 8 + 7 + 1 + 17 pawns make 33 bytes, and the header adds 16.
        Assert.Equal((49, 33), (engine.CreateSnapshot().Length, engine.Payload().Length));
    }

    private static EventLog Watch(SnakesAndLaddersEngine engine)
    {
        var log = new EventLog(engine);
        engine.OnPieceMoved += (player, from, to, die) => log.Add($"{player.Value}: {from}>{to} by {die}");
        engine.OnPortalTaken += (_, square) => log.Add($"portal {square}");
        return log;
    }
}
