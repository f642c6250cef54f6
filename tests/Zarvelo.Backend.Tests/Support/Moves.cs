/*
 * Turns a BoardPacket back into something a test can reason about: raw cells for tic-tac-toe, or a
 * game engine loaded from the packet's snapshot. Legal builds on both to pick a random allowed
 * move in the byte layout that MoveIds expects, and Words separately searches a letter grid for
 * word paths.
 */
using FillwordsGameOK;
using FillworksSearchSystem;
using GameFramework.Sessions;
using GameFramework.TicTacToe;
using PartyGames.Core;
using PartyGames.Games.DotsAndBoxes;
using PartyGames.Games.DotsAndBoxes.AI;
using PartyGames.Games.Othello;
using PartyGames.Games.Othello.AI;

namespace Zarvelo.Backend.Tests;

/// <summary>Reads board packets the way the app's boards do, and finds moves in them.</summary>
internal static class Moves
{
    /// <summary>
    /// The layout depends on the game: player and cell for Othello; player, orientation, row and
    /// column for DotAndLine; a lone cell index otherwise. Equal boards and equally seeded randoms
    /// give equal moves.
    /// </summary>
    public static byte[] Legal(GameType game, BoardPacket board, Random random)
    {
        var seed = (ulong)random.NextInt64();
        switch (game)
        {
            case GameType.Othello:
                new OthelloAI(seed).TryGetRandomLegalMove((OthelloEngine)Load(game, board), out var disc);
                return [disc.Player.Value, disc.CellIndex];
            case GameType.DotAndLine:
                new DotsAndBoxesAI(seed).TryGetRandomLegalMove((DotsAndBoxesEngine)Load(game, board), out var line);
                return [line.Player.Value, (byte)line.Orientation, line.Row, line.Column];
            default:
                // Zero marks an open cell: cells 1, 0, 2, 0 leave the indexes 1 and 3 to choose
                // from. A full board has nothing to pick and throws.
                var open = Cells(board).Index().Where(cell => cell.Item == 0).ToList();
                return [(byte)open[random.Next(open.Count)].Index];
        }
    }

    public static byte[] Cells(BoardPacket ticTacToe) => ticTacToe.Board![GameEngine.HeaderLength..];

    public static IGameEngine Load(GameType game, BoardPacket board)
    {
        // Only the games with a variable board read this: three bytes for DotAndLine, two for
        // Fillwords. Othello ignores it.
        var setup = board.BoardInit!;
        IGameEngine engine = game switch
        {
            GameType.Othello => new OthelloEngine(),
            GameType.DotAndLine => new DotsAndBoxesEngine(new DotsAndBoxesConfig(setup[0], setup[1], setup[2])),
            _ => new FillwordsEngine(new FillwordsConfig(setup[0], setup[1])),
        };
        Assert.True(engine.LoadSnapshot(board.Board, SnapshotLoadMode.Full));
        return engine;
    }

    /// <summary>The paths of all words on a grid, longest first.</summary>
    public static List<byte[]> Words(string letters) =>
    [
        .. new GridWordSearchEngine(new CustomTrie(FillwordsEngine.GetDictionary(), LetterGrid.Alphabet), new Random(1))
            .FindAllWords(GridWordSearchEngine.ConvertToGrid(5, letters))
            .Select(word => word.Path.Select(cell => (byte)(cell.Y * 5 + cell.X)).ToArray())
            .OrderByDescending(path => path.Length),
    ];
}
