/*
 * Turns the pointer events of the grid's cells into a traced word and judges it. A press starts
 * SelectCells, each touching cell entered extends or shortens it, and the release empties it and
 * passes its cell ids to Submit. Submit asks the engine, sends the path to the server and only
 * then adds the word; Show colours the path by the verdict. Words of other players arrive through
 * ShowFoundByOther, which paints the same cells and so has to respect a path in progress.
 */
using System.Numerics;
using Game.UI;
using GameFramework.Scene;
using GameFramework.Sessions;
using PartyGames.Core;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace FillwordsGameOK;

public sealed partial class FillwordsGameManager
{
    private const byte MinWordLength = 2;
    private const float Volume = 0.3f;
    private const float FoundBeat = 0.8f;

    // Whatever the seat, this device's finds are kept as player 1's; the server knows the sender from the packet.
    private static readonly PlayerId Finder = PlayerId.Player1;

    private enum Verdict { Accepted, FoundBefore, Rejected }

    public Color DefaultColor { get; init; } = Color.White;
    public Color SelectedColor { get; init; } = Color.Yellow;
    public Color WrongColor { get; init; } = Color.Red;
    public Color VerifyColor { get; init; } = Color.Green;
    public Color HintColor { get; init; } = new(0.3315761f, 0.7861634f, 0);

    /// <summary>The preview of the word being traced.</summary>
    public required Node WtiteRoot { get; init; }

    public required Label WtiteText { get; init; }

    public AudioClip[] SelectAudio { get; init; } = [];
    public AudioClip? VerifyAudio { get; init; }
    public AudioClip? AlreadyAudio { get; init; }
    public AudioClip? WrongAudio { get; init; }

    /// <summary>The path being traced, in order.</summary>
    public List<GridCell> SelectCells { get; } = [];

    /// <summary>
    /// Joined in path order on each read, so it follows every change to SelectCells.
    /// </summary>
    private string TracedWord => string.Concat(SelectCells.Select(cell => cell.Cell.Character));

    /// <summary>
    /// Rows count downwards, so a smaller Y is up: from (2, 1) to (3, 0) the difference is (1, -1),
    /// which gives UpRight. The same cell, or one more than a step away, falls through to Start.
    /// </summary>
    public static MoveDirection GetMoveDirection(BoardDetail from, BoardDetail to) => (to.X - from.X, to.Y - from.Y) switch
    {
        (-1, -1) => MoveDirection.UpLeft,
        (-1, 0) => MoveDirection.Left,
        (-1, 1) => MoveDirection.DownLeft,
        (1, -1) => MoveDirection.UpRight,
        (1, 0) => MoveDirection.Right,
        (1, 1) => MoveDirection.DownRight,
        (0, -1) => MoveDirection.Up,
        (0, 1) => MoveDirection.Down,
        _ => MoveDirection.Start,
    };

    public void OnPointerDown(GridCell cell)
    {
        if (SessionSceneManager.Instance is null)
            return;
        EngineLog.Info($"OnPointerDown: {cell.Node.Name} => {cell.Cell.Character}");
        SelectCells.Clear();
        SelectCells.Add(cell);
        cell.Select();
        WriteUpdate(TracedWord);
    }

    /// <summary>
    /// Does nothing until a press has put a first cell in the path, and skips a cell that does not
    /// touch the last one.
    /// </summary>
    public void OnPointerEnter(GridCell cell)
    {
        if (SelectCells.Count == 0 || !UpdateDirection(cell))
            return;
        // Going back shortens the word: with A, B, C traced, entering B leaves A, B.
        // UpdateDirection has by then cleared B's arrow to C, and deselecting C raises the event
        // that hides C's arrow.
        if (SelectCells.Contains(cell))
        {
            CutBackTo(cell);
        }
        else
        {
            SelectCells.Add(cell);
            cell.Select();
        }
        EngineLog.Info($"OnPointerEnter: {cell.Node.Name} => {cell.Cell.Character} = {TracedWord}");
        WriteUpdate(TracedWord);
    }

    public async Task OnPointerUp(GridCell cell)
    {
        EngineLog.Info($"OnPointerUp: {cell.Node.Name} => {cell.Cell.Character} = {TracedWord}");
        // Copied and emptied before the wait, so that a cell entered while the verdict shows
        // cannot extend a path already judged. A path of one cell gets no verdict and is just
        // cleared.
        var path = SelectCells.ToArray();
        SelectCells.Clear();
        if (path.Length >= MinWordLength)
            await Show(Submit(Array.ConvertAll(path, traced => (byte)traced.Cell.Id)), path);

        WriteUpdate("");
        await Wait.NextFrame();
        _gridCells.ForEach(each => each.Deselect());
    }

    /// <summary>Points the path's last arrow at the cell; false when the two do not touch.</summary>
    private bool UpdateDirection(GridCell cell)
    {
        // Start covers both the same cell and one too far off, so the path never jumps over
        // letters.
        var step = GetMoveDirection(SelectCells[^1].Cell, cell.Cell);
        if (step == MoveDirection.Start)
            return false;
        cell.FollowOff();
        SelectCells[^1].OnFollow(step);
        return true;
    }

    /// <summary>
    /// The cell must be in the path; otherwise the loop would empty the list and fail on the index.
    /// </summary>
    private void CutBackTo(GridCell cell)
    {
        while (SelectCells[^1] != cell)
        {
            SelectCells[^1].Deselect();
            SelectCells.RemoveAt(SelectCells.Count - 1);
        }
    }

    /// <summary>
    /// An empty word hides the preview and is silent; otherwise the word's length goes to the sound
    /// as its pitch step.
    /// </summary>
    private void WriteUpdate(string word)
    {
        WtiteText.Text = word;
        WtiteRoot.IsActive = word.Length > 0;
        if (word.Length > 0)
            Settings.GameSound?.PlayByPitch(SelectAudio, word.Length, Volume);
    }

    /// <summary>
    /// The order of the checks decides the verdict: a path found before is reported as such ahead
    /// of the dictionary check and is not sent again. Ids fit a byte, as the largest grid, 10 by
    /// 10, ends at 99.
    /// </summary>
    private Verdict Submit(byte[] path)
    {
        if (_engine is not { Status: MatchStatus.InProgress } engine)
            return Verdict.Rejected;
        if (engine.IsAlreadyFound(Finder.Value, path, out var word))
            return Verdict.FoundBefore;

        // Recorded only once it is on its way, so that a word that could not be sent can be traced again.
        if (!engine.IsFoundOnDatabase(word) || SessionSceneManager.Instance?.SubmitState(new BoardPacket { MoveIds = path }) != true)
            return Verdict.Rejected;
        var (isWord, isAlready) = engine.AddWord(path, new SelectWordPathCommand(Finder));
        EngineLog.Info($"Is a word: {isWord}, IsAlready: {isAlready} [Player Score: {engine.GetScore(Finder)}]");
        return Verdict.Accepted;
    }

    /// <summary>Holds another player's word on the board for a beat, in that player's colour.</summary>
    private IEnumerable<Wait> ShowFoundByOther(byte[] path, Color color)
    {
        // Ids outside the grid are dropped, since the path comes from a packet.
        var cells = path.Where(id => id < _gridCells.Count).Select(id => _gridCells[id]).ToArray();
        Settings.GameSound?.Play(VerifyAudio, Volume);
        Array.ForEach(cells, cell => cell.Mark(color));
        yield return Wait.Seconds(FoundBeat);
        foreach (var cell in cells)
        {
            // The local player may be tracing through these cells by now, so those get the
            // selected colour back instead of being cleared.
            if (SelectCells.Contains(cell))
                cell.Select();
            else
                cell.Deselect();
        }
    }

    /// <summary>
    /// Returns the pause for the caller to await, which keeps the colours up before OnPointerUp
    /// clears the grid.
    /// </summary>
    private Wait Show(Verdict verdict, GridCell[] path)
    {
        var sound = verdict switch { Verdict.Accepted => VerifyAudio, Verdict.FoundBefore => AlreadyAudio, _ => WrongAudio };
        Settings.GameSound?.Play(sound, Volume);
        if (verdict == Verdict.FoundBefore)
        {
            GameMessage.Core?.SetPopup(new GameMessage.PopupBox
            {
                Title = "این کلمه پیدا شده!",
                BackgroundSupport = false,
                Duration = 500,
                Scale = new Vector2(600, 90),
            });
        }

        foreach (var cell in path)
        {
            cell.FollowOff();
            if (verdict == Verdict.Accepted)
                cell.Verify();
            else
                cell.Wrong();
        }
        return Wait.Milliseconds(verdict == Verdict.Accepted ? 300 : 200);
    }
}
