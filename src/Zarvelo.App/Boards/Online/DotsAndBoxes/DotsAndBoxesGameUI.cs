/*
 * Runs a DotsAndBoxesEngine beside the server's game and draws its state. OnPacket creates the
 * engine and board from the first packet that carries a set-up, then loads each packet's board
 * into the engine, whose restore event leads to SyncFullBoardVisuals. A click goes from a line
 * view through RequestDrawLine to Execute, and the engine's own events then send the line and
 * colour it. The views hold the colours, while _seenLines and _seenBoxes remember what snapshots
 * have shown, for the sounds and the mark on the newest line.
 */
using PartyGames.Core;
using PartyGames.Core.AI;
using PartyGames.Games.DotsAndBoxes;
using PartyGames.Games.DotsAndBoxes.AI;
using Zarvelo.Shell;
using Zarvelo.Stage;
using GameFramework.Sessions;

namespace Zarvelo.Boards.Online;

/// <summary>
/// The online Dots and Boxes board, in the size the server gives. The player's own line is played here first and then sent;
/// the next packet confirms it or takes it back.
/// </summary>
public sealed class DotsAndBoxesGameUI : OnlineBoard
{
    private const ulong DebugMoveSeed = 135792468;
    private const float Volume = 0.3f;

    // Those that a snapshot has shown as claimed, so that each sounds once.
    private readonly List<DotsAndBoxesLineView> _seenLines = [];
    private readonly List<DotsAndBoxesBoxView> _seenBoxes = [];

    private DotsAndBoxesEngine? _engine;
    private DotsAndBoxesLineView[] _lines = [];
    private DotsAndBoxesBoxView[] _boxes = [];
    private Node? _newestLineMark;

    public DotsAndBoxesConfig Config { get; private set; } = new(width: 5, height: 5, playerCount: 2);
    public DotsAndBoxesStyle Style { get; init; } = new();
    public Label? TurnStatusText { get; init; }
    public Label? ScoreStatusText { get; init; }
    public AudioClip[] LinesAudio { get; init; } = [];
    public AudioClip[] BoxAudio { get; init; } = [];

    public void InitializeRuntimeGame()
    {
        UnbindEngineEvents();
        _engine = new DotsAndBoxesEngine(Config, EngineLog.Exception);
        _engine.OnLineDrawn += HandleOnLineDrawn;
        _engine.OnBoxCompleted += HandleOnBoxCompleted;
        _engine.OnTurnChanged += UpdateTurnHUD;
        _engine.OnGameEnded += HandleOnGameEnded;
        _engine.OnSnapshotRestored += HandleOnSnapshotRestored;
        _engine.OnSnapshotType += OnSnapshotType;

        // The views must exist before StartGame, since the event handlers look them up in _lines
        // and _boxes.
        BuildVisualBoard();
        _engine.StartGame();
        UpdateTurnHUD(_engine.CurrentTurnPlayer);
        UpdateScoreHUD();
    }

    public void RequestDrawLine(LineOrientation orientation, byte row, byte column)
    {
        // The command names whoever is on turn; whether it goes to the server is settled in
        // HandleOnLineDrawn.
        if (_engine is not null)
            Execute(new DrawLineCommand(_engine.CurrentTurnPlayer, orientation, row, column));
    }

    /// <summary>
    /// Player numbers start at 1, so player 3 gets PlayerColors[2]; a number without a colour gives
    /// white.
    /// </summary>
    public Color GetPlayerColor(PlayerId player) =>
        player.IsSeated(Style.PlayerColors.Count) ? Style.PlayerColors[player.Value - 1] : Color.White;

    /// <summary>Saves the position, and lets the computer play the next line from the saved bytes.</summary>
    public void OnSnapshot()
    {
        if (_engine is null)
            return;
        var snapshot = SnapshotFile.Save(Node, _engine);
        if (!new DotsAndBoxesAI(DebugMoveSeed).TrySelectMoveFromSnapshot(snapshot, AIDifficulty.Medium, out var move))
            return;
        EngineLog.Info($"AI chose: {move.Orientation} at {move.Row},{move.Column}");
        Execute(move);
    }

    public void LoadSnapshotFull() => SnapshotFile.Load(Node, _engine, SnapshotLoadMode.Full);

    public void LoadSnapshot() => SnapshotFile.Load(Node, _engine, SnapshotLoadMode.Optimized);

    public void ClearExistingBoard()
    {
        BoardContainer.DestroyChildren();
        (_lines, _boxes) = ([], []);
    }

    public void BuildVisualBoard()
    {
        ClearExistingBoard();
        var grid = new DotsAndBoxesGrid(this);
        (_boxes, _lines) = (grid.AddBoxes(), grid.AddLines());
        grid.AddDots();
    }

    public void SyncFullBoardVisuals()
    {
        if (_engine is null)
            return;

        // Comparing counts plays one sound per kind however many arrive: going from 7 seen lines
        // to 9 plays LinesAudio once.
        var (linesBefore, boxesBefore) = (_seenLines.Count, _seenBoxes.Count);
        foreach (var line in _lines)
            Sync(line, _engine);
        foreach (var box in _boxes)
            Sync(box, _engine);

        if (_seenLines.Count > linesBefore)
            Play(LinesAudio);
        if (_seenBoxes.Count > boxesBefore)
            Play(BoxAudio);
        _newestLineMark?.Destroy();
        // The last entry is the newest. If one snapshot brings several lines, that is the last of
        // them in the order of _lines, horizontal before vertical.
        if (_seenLines is [.., var newest])
            _newestLineMark = DotsAndBoxesGrid.Mark(newest.Node, Style);
    }

    protected override void OnPacket(BoardPacket packet)
    {
        StartMatch();
        // Only the first set-up counts, as the engine exists afterwards. Packets before it change
        // no board, but still reach GateInput.
        if (_engine is null && packet.BoardInit is { Length: > 0 } setup)
        {
            // The bytes 5, 4, 2 give a board five wide and four high for two players; further
            // bytes are ignored.
            Config = setup is [var width, var height, var players, ..]
                ? new DotsAndBoxesConfig(width, height, players)
                : throw new InvalidDataException("The board's set-up is cut short.");
            InitializeRuntimeGame();
        }
        // The restore event redraws the board from the packet, so a local line missing from it is
        // taken back.
        _engine?.LoadSnapshot(packet.Board, SnapshotLoadMode.Full);
        GateInput();
    }

    protected override void UnbindEngineEvents()
    {
        if (_engine is null)
            return;
        _engine.OnLineDrawn -= HandleOnLineDrawn;
        _engine.OnBoxCompleted -= HandleOnBoxCompleted;
        _engine.OnTurnChanged -= UpdateTurnHUD;
        _engine.OnGameEnded -= HandleOnGameEnded;
        _engine.OnSnapshotRestored -= HandleOnSnapshotRestored;
        _engine.OnSnapshotType -= OnSnapshotType;
    }

    private static void Play(AudioClip[] clips) => Settings.GameSound?.Play(clips, Volume);

    private void Execute(DrawLineCommand move)
    {
        // Both callers check for an engine first. A refusal is logged and not reported back to
        // them.
        if (_engine!.ExecuteCommand(move) is { IsSuccess: false } refusal)
            EngineLog.Warning($"[DotsAndBoxesGameUI] Command Rejected: {refusal.ErrorCode}");

        // The engine announces a box before it counts it.
        UpdateScoreHUD();
    }

    private void Sync(DotsAndBoxesLineView line, DotsAndBoxesEngine engine)
    {
        var owner = line.Orientation == LineOrientation.Horizontal
            ? engine.GetHorizontalLine(line.Row, line.Column)
            : engine.GetVerticalLine(line.Row, line.Column);
        // Owner 0 means unclaimed. ResetLine also makes the line clickable again, which undoes one
        // drawn here that the server did not take.
        if (owner == 0)
        {
            line.ResetLine(Style.UnclaimedLineColor);
            return;
        }

        line.SetClaimed(GetPlayerColor(new PlayerId(owner)));
        if (!_seenLines.Contains(line))
            _seenLines.Add(line);
    }

    private void Sync(DotsAndBoxesBoxView box, DotsAndBoxesEngine engine)
    {
        var owner = engine.GetBoxOwner(box.Row, box.Column);
        // As with lines, 0 is no owner, and other values are player numbers.
        if (owner == 0)
        {
            box.ResetBox(Style.UnclaimedBoxColor);
            return;
        }

        box.SetOwnerColor(GetPlayerColor(new PlayerId(owner)));
        if (!_seenBoxes.Contains(box))
            _seenBoxes.Add(box);
    }

    private void HandleOnLineDrawn(LineDrawnEvent drawn)
    {
        var (player, orientation, row, column) = drawn;
        EngineLog.Info($"Player: {player.Value} [{row},{column}] - {orientation} - {IsOwnTurn}");
        var view = Array.Find(_lines, line => (line.Orientation, line.Row, line.Column) == (orientation, row, column));
        // SendOnOwnTurn's answer decides the painting; otherwise the line waits for a snapshot.
        // The painted line is not added to _seenLines, so the confirming snapshot still counts it
        // as new and sounds.
        if (SendOnOwnTurn(player.Value, (byte)orientation, row, column))
            view?.SetClaimed(GetPlayerColor(player));
    }

    /// <summary>
    /// Relies on AddBoxes filling the array row by row: at width 5, row 2, column 3 is index 13. An
    /// index outside the array is ignored.
    /// </summary>
    private void HandleOnBoxCompleted(BoxCompletedEvent closed) =>
        _boxes.ElementAtOrDefault(closed.Row * Config.Width + closed.Column)?.SetOwnerColor(GetPlayerColor(closed.Player));

    private void HandleOnGameEnded(PlayerId winner, bool isDraw) =>
        TurnStatusText?.Text = isDraw ? "Game Over - DRAW!" : $"Winner: Player {winner.Value}!";

    private void HandleOnSnapshotRestored(SnapshotLoadMode mode)
    {
        SyncFullBoardVisuals();
        UpdateScoreHUD();
        UpdateTurnHUD(_engine!.CurrentTurnPlayer);
        EngineLog.Info($"{mode}");
    }

    private void OnSnapshotType(byte kind, int value)
    {
        if (kind is SnapshotChange.Line or SnapshotChange.Box)
            Play(kind == SnapshotChange.Line ? LinesAudio : BoxAudio);
    }

    private void UpdateTurnHUD(PlayerId player)
    {
        TurnStatusText?.Text = $"Turn: Player {player.Value}";
        TurnStatusText?.Color = GetPlayerColor(player);
    }

    /// <summary>
    /// Needs _engine to be set; InitializeRuntimeGame, Execute and the restore handler call this
    /// only when it is.
    /// </summary>
    private void UpdateScoreHUD() =>
        ScoreStatusText?.Text = $"P1: {_engine!.GetScore(PlayerId.Player1)}  |  P2: {_engine.GetScore(PlayerId.Player2)}";
}
