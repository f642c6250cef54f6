/*
 * Puts one interface over seven engines so that a test can play a whole match without knowing the
 * game. For builds the engine and picks who plays it: Against asks an AI for moves, while Scripted
 * repeats a simple command for the player whose turn it is. PlayOut starts the match and calls
 * Step until the status is no longer InProgress. Step and AnyMoveBy act on the same engine that
 * Engine exposes, so calling them changes its state.
 */
using PartyGames.Core;
using PartyGames.Core.AI;
using PartyGames.Games.Backgammon;
using PartyGames.Games.Backgammon.AI;
using PartyGames.Games.DotsAndBoxes;
using PartyGames.Games.DotsAndBoxes.AI;
using PartyGames.Games.Fillwords;
using PartyGames.Games.Ludo;
using PartyGames.Games.Ludo.AI;
using PartyGames.Games.Othello;
using PartyGames.Games.Othello.AI;
using PartyGames.Games.SnakesAndLadders;
using PartyGames.Games.WordSearch;

namespace Zarvelo.Rules.Tests;

/// <summary>Any engine with somebody who plays it. <see cref="Step"/> makes one roll or move; false means it was refused.</summary>
internal sealed record Table(RulesEngine Engine, Func<bool> Step, Func<PlayerId, CommandResult> AnyMoveBy)
{
    /// <summary>
    /// The words are the first three letters of rows 0 to 3, so a row number is also its word's id.
    /// </summary>
    private const string Grid = "abcdefghijklmnop";

    private static readonly string[] Words = ["abc", "efg", "ijk", "mno"];

    /// <summary>
    /// The strength and bySnapshot matter only to games played by an AI, and an id not named in the
    /// switch gives Fillwords.
    /// </summary>
    public static Table For(GameId game, ulong seed = 1, AIDifficulty strength = AIDifficulty.Easy, bool bySnapshot = false)
    {
        return game switch
        {
            GameId.Othello => Against(new OthelloEngine(), new OthelloAI(seed), (e, move) => e.ExecuteCommand(move), p => new(p, 99)),
            GameId.DotsAndBoxes => Against(
                new DotsAndBoxesEngine(new(4, 3, 3)), new DotsAndBoxesAI(seed), (e, move) => e.ExecuteCommand(move),
                p => new(p, 0, 99, 0)),
            GameId.Ludo => Against(
                new LudoEngine(3, null, seed), new LudoAI(seed), (e, move) => e.ExecuteMovePiece(move), p => new(p, 99),
                roll: e => !e.DiceRolled && e.RollDice(e.CurrentTurnPlayer) != 0),
            GameId.Backgammon => Against(
                new BackgammonEngine(seed), new BackgammonAI(seed), (e, move) => e.ExecuteMove(move), p => new(p, 99, 1), Roll),
            GameId.SnakesAndLadders => Scripted(
                new SnakesAndLaddersEngine(new(3, exactRoll: true), seed), (e, player) => e.ExecuteRollDice(new(player))),
            GameId.WordSearch => Scripted(
                new WordSearchEngine(4, 2, Words, Grid), (e, player) => e.ExecuteSelectWord(new(player, HiddenRow(e), 0, 0, 1, 3))),
            _ => Scripted(
                new FillwordsEngine(new(4, 2, false, 3, 20), Grid, Words, [Row(0), Row(1), Row(2), Row(3)]),
                (e, player) => e.ExecuteWordPath(new(player, Row(HiddenRow(e))))),
        };

        // AnyMoveBy sends the wild move, whose 99 is no valid target in its game, so it does not
        // depend on the position.
        Table Against<TEngine, TCommand>(
            TEngine engine, IGameAI<TEngine, TCommand> opponent, Func<TEngine, TCommand, CommandResult> play,
            Func<PlayerId, TCommand> wildMove, Func<TEngine, bool>? roll = null)
            where TEngine : RulesEngine
            where TCommand : struct, IGameCommand
        {
            return new(engine, Step, player => play(engine, wildMove(player)));

            bool Step()
            {
                bool chosen = bySnapshot
                    ? opponent.TrySelectMoveFromSnapshot(engine.CreateSnapshot(), strength, out var move)
                    : opponent.TrySelectMove(engine, strength, out move);
                // The AI is asked first, and a roll is tried only when it finds no move. Games
                // without dice pass no roll; null == true is false, so the step then counts as
                // refused.
                return chosen ? play(engine, move).IsSuccess : roll?.Invoke(engine) == true;
            }
        }
    }

    /// <summary>Plays to the end and gives the snapshot after each step.</summary>
    public List<byte[]> PlayOut()
    {
        var snapshots = new List<byte[]>();
        Engine.StartGame();
        while (Engine.Status == MatchStatus.InProgress)
        {
            // Step runs before the count is checked. The cap of 10,000 snapshots turns a match
            // that never ends into a failed assertion instead of a hang.
            Assert.True(Step() && snapshots.Count < 10_000);
            snapshots.Add(Engine.CreateSnapshot());
        }

        return snapshots;
    }

    private static Table Scripted<TEngine>(TEngine engine, Func<TEngine, PlayerId, CommandResult> play) where TEngine : RulesEngine =>
        new(engine, () => play(engine, engine.CurrentTurnPlayer).IsSuccess, player => play(engine, player));

    private static bool Roll(BackgammonEngine engine)
    {
        // Read before rolling, because the roll itself can change the remaining dice.
        bool mayRoll = engine.RemainingDice.IsEmpty;
        engine.RollDice();
        return mayRoll;
    }

    private static byte HiddenRow(HiddenWordsEngine engine)
    {
        // Finds the lowest word id not yet found; the search needs one such word to stop at.
        byte row = 0;
        while (engine.IsTargetWordFound(row)) row++;
        return row;
    }

    /// <summary>
    /// Row 2 gives cells 8, 9 and 10, which spell ijk.
    /// </summary>
    private static WordPath Row(int row) => Forge.Path((byte)(row * 4), (byte)(row * 4 + 1), (byte)(row * 4 + 2));
}
