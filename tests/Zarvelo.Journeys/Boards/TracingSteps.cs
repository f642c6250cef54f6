using Zarvelo.Boards.Words;
using Zarvelo.Stage;
using Zarvelo.Testing;
using Pointer = Zarvelo.Stage.Pointer;

namespace Zarvelo.Journeys.Boards;

/// <summary>Reads and traces a grid of letters as a player does. Cells are counted row by row from the top.</summary>
public static class TracingSteps
{
    private const int MovesPerStep = 8;

    public static LetterCell[] LetterCells(this TestStage stage) => [.. stage.Root.FindAll<LetterCell>()];

    public static string GridLetters(this TestStage stage) => string.Concat(stage.LetterCells().Select(cell => cell.Tile.Letter.Text));

    /// <summary>Presses the first cell and leaves the pointer held on the last, leaping from each to the next.</summary>
    public static void HoldThrough(this TestStage stage, params int[] path)
    {
        var cells = stage.LetterCells();
        foreach (var cell in path)
        {
            Pointer.Move(cells[cell].Node.WorldPosition);
            if (!Pointer.IsHeld)
                Pointer.Press();
            stage.Step();
        }
    }

    public static void LetGo(this TestStage stage)
    {
        Pointer.Release();
        stage.Step();
    }

    /// <summary>One stroke through the cells, a little off their centres as a hand would draw it.</summary>
    public static void Trace(this TestStage stage, params int[] path)
    {
        var cells = stage.LetterCells();
        var points = Array.ConvertAll(path, cell => cells[cell].Node.ToWorld(cells[cell].Node.Size with { Y = 0 } * 0.2f));
        Pointer.Move(points[0]);
        Pointer.Press();
        foreach (var (from, to) in points.Zip(points.Skip(1)))
        {
            for (var move = 1; move <= MovesPerStep; move++)
                Pointer.Move(from + (to - from) * move / MovesPerStep);
            stage.Step();
        }
        stage.LetGo();
    }

    /// <summary>Every way to spell the word through touching cells.</summary>
    public static IEnumerable<int[]> PathsOf(this TestStage stage, string word)
    {
        var letters = stage.GridLetters();
        var size = (int)Math.Sqrt(letters.Length);
        return word.Aggregate<char, IEnumerable<int[]>>([[]], (paths, letter) =>
            from path in paths
            from cell in Enumerable.Range(0, letters.Length)
            where letters[cell] == letter && !path.Contains(cell) && (path.Length == 0 || Touch(path[^1], cell))
            select (int[])[.. path, cell]);

        bool Touch(int a, int b) => Math.Abs(a / size - b / size) <= 1 && Math.Abs(a % size - b % size) <= 1;
    }

    public static int[] LineOf(this TestStage stage, string word) =>
        stage.PathsOf(word).First(path => path.Zip(path.Skip(1), (from, to) => to - from).Distinct().Count() == 1);
}
