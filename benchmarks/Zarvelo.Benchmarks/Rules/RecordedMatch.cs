/*
 * Plays one match of a chosen game to its end and keeps every move as a delegate, so that Step can
 * replay them in a loop. Of picks the engine and the way its moves are found: Against asks an AI
 * and stores the answer, while Scripted stores one fixed action that works out its command from
 * the engine's state. Each replay starts from the snapshot taken right after StartGame.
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

namespace Zarvelo.Benchmarks.Rules;

/// <summary>A whole match whose moves were chosen beforehand, so that replaying it times the engine alone.</summary>
internal sealed class RecordedMatch
{
    private const string Grid = "abcdefghijklmnop";

    /// <summary>
    /// Each word is the start of a row of four letters in the grid: Row(1) holds cells 4, 5 and 6,
    /// which spell "efg".
    /// </summary>
    private static readonly string[] Words = ["abc", "efg", "ijk", "mno"];

    private readonly List<Action> _moves = [];
    private readonly byte[] _opening;
    private int _next;

    private RecordedMatch(IGameEngine engine, Func<Action> chooseMove)
    {
        Engine = engine;
        engine.StartGame();
        _opening = engine.CreateSnapshot();
        while (engine.Status == MatchStatus.InProgress)
        {
            // Each move must be played at once, because the next choice and the loop's condition
            // both depend on the position it leaves.
            _moves.Add(chooseMove());
            _moves[^1]();
        }

        // The engine now stands at the end of the match, so the first Step has to reload the
        // opening.
        _next = _moves.Count;
    }

    public IGameEngine Engine { get; }

    /// <summary>
    /// A game without an arm of its own is played as Fillwords.
    /// </summary>
    public static RecordedMatch Of(GameId game) => game switch
    {
        GameId.Othello => Against(new OthelloEngine(), new OthelloAI(1), (e, move) => e.ExecuteCommand(move)),
        GameId.DotsAndBoxes => Against(
            new DotsAndBoxesEngine(new(6, 6, 2)), new DotsAndBoxesAI(1), (e, move) => e.ExecuteCommand(move)),
        GameId.Ludo => Against(
            new LudoEngine(4, null, 1), new LudoAI(1), (e, move) => e.ExecuteMovePiece(move), e => e.RollDice(e.CurrentTurnPlayer)),
        GameId.Backgammon => Against(
            new BackgammonEngine(1), new BackgammonAI(1), (e, move) => e.ExecuteMove(move), e => e.RollDice()),
        GameId.SnakesAndLadders => Scripted(
            new SnakesAndLaddersEngine(new(4, exactRoll: true), 1), e => e.ExecuteRollDice(new(e.CurrentTurnPlayer))),
        GameId.WordSearch => Scripted(
            new WordSearchEngine(4, 2, Words, Grid),
            e => e.ExecuteSelectWord(new(e.CurrentTurnPlayer, (byte)(e.TurnNumber - 1), 0, 0, 1, 3))),
        _ => Scripted(
            new FillwordsEngine(new(4, 2, false, 3, 20), Grid, Words, [Row(0), Row(1), Row(2), Row(3)]),
            e => e.ExecuteWordPath(new(e.CurrentTurnPlayer, e.GetTargetPath(e.TurnNumber - 1)))),
    };

    /// <summary>Plays the next move or roll, starting over after the last.</summary>
    public void Step()
    {
        // The reload falls inside the step being timed, so its cost is spread over the moves of a
        // match.
        if (_next == _moves.Count)
        {
            Engine.LoadSnapshot(_opening, SnapshotLoadMode.Full);
            _next = 0;
        }

        _moves[_next++]();
    }

    private static RecordedMatch Scripted<TEngine>(TEngine engine, Action<TEngine> play) where TEngine : IGameEngine =>
        new(engine, () => () => play(engine));

    /// <summary>
    /// When the AI finds no move, a roll is recorded instead. Games that pass no roll rely on the
    /// AI having a move at every turn, as the null delegate would throw when played.
    /// </summary>
    private static RecordedMatch Against<TEngine, TCommand>(
        TEngine engine, IGameAI<TEngine, TCommand> opponent, Action<TEngine, TCommand> play, Action<TEngine>? roll = null)
        where TEngine : class, IGameEngine
        where TCommand : struct, IGameCommand =>
        new(engine, () => opponent.TrySelectMove(engine, AIDifficulty.Easy, out var move)
            ? () => play(engine, move)
            : () => roll!(engine));

    private static WordPath Row(int row)
    {
        var path = new WordPath();
        for (int column = 0; column < 3; column++) path.TryAdd((byte)(row * 4 + column));
        return path;
    }
}
