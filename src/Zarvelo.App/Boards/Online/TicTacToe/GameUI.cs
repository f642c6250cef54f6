/*
 * Shows an online TicTacToe game and sends the player's taps and booster requests. WhenWoken
 * subscribes to the packets; the first one creates the engine and loads a whole board, from which
 * the grid is built, and later ones bring changes. Both go through StartNewGame, which loads the
 * data, ends the game or gates the turn, and then refreshes the texts. An empty _cells means that
 * no board has loaded yet, and OnPacket picks its path by that.
 */
using System.Numerics;
using Game.UI;
using GameFramework.Models;
using GameFramework.Network;
using GameFramework.Scene;
using GameFramework.Sessions;
using Zarvelo.Boards.Online;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace GameFramework.TicTacToe;

/// <summary>The online TicTacToe board. A tap only sends the cell; it fills when the server's next board brings it.</summary>
public sealed class GameUI : OnlineBoard, IDisposable
{
    private const byte BestMoveBooster = 1;

    /// <summary>
    /// Null until OnPacket gets its first packet; taps before that send nothing.
    /// </summary>
    private GameEngine? _engine;
    private CellView[] _cells = [];

    public GameMode Mode { get; init; }

    /// <summary>The grid's side; at 0, it is the container's width.</summary>
    public float BackgroundCustomSize { get; init; }

    public required GridLayout BoardGrid { get; init; }

    /// <summary>A button with an image, and a child image named "CellIcon".</summary>
    public required Node CellPrefab { get; init; }

    public Label? StatusText { get; init; }
    public Image? TurnShape { get; init; }
    public Button? ResetButton { get; init; }
    public required BoosterScene BoosterBestMove { get; init; }

    /// <summary>The players' symbols, from player 1 on.</summary>
    public required List<Sprite> Icons { get; init; }

    public AudioClip[] DrawAudio { get; init; } = [];
    public AudioClip? BoosterAudio { get; init; }
    /// <summary>
    /// Slot 0 is player 1. The elements are structs, so a change has to go through the array's
    /// index; setting it on a copy would be lost.
    /// </summary>
    public PlayerConfig[] Players { get; } = new PlayerConfig[4];

    public int BoardSize { get; private set; } = 3;
    public int WinLength { get; private set; } = 3;
    public int ActivePlayerCount { get; private set; } = 2;

    /// <summary>The grid has been built, and the game's size is known.</summary>
    public SceneEvent GridBuilt { get; } = new();

    public void OnCerate()
    {
        _engine = new GameEngine(new GameLogger("[TicTacToe]"));
        _engine.OnMoveMade += HandleMoveMade;
        _engine.OnGameEnded += HandleGameEnded;
        _engine.OnBoardReset += HandleBoardReset;
        // Each pass of a foreach has its own slot, so every handler keeps the right one. The
        // counter of a for loop would be shared, and stand at 4 by the time a toggle changes.
        foreach (var slot in Enumerable.Range(0, Players.Length))
        {
            Players[slot].BotToggleUI?.Changed.Add(isBot =>
            {
                EngineLog.Warning($"Player {slot + 1} is a bot: {isBot}");
                Players[slot].IsBot = isBot;
            });
        }
    }

    /// <summary>Shows a board from the server. A <paramref name="winner"/> below 0 means that the game goes on.</summary>
    public void StartNewGame(byte[] data, bool isBegin, int winner)
    {
        if (_engine is not { } engine)
            return;
        // Locked up front, and only GateTurn may unlock it. It therefore stays locked after a win,
        // a draw or a failed load.
        BoosterBestMove.OnLocked(true);
        try
        {
            if (isBegin)
                LoadWholeBoard(engine, data);
            else
                LoadChanges(engine, data);

            // A draw is 0 and also ends the game, so the test is not for above 0.
            if (winner >= 0)
                HandleGameEnded(winner);
            else
                GateTurn(engine);
        }
        catch (ArgumentException error)
        {
            // A failed load skips the gating, but the steps below still refresh the texts from
            // what the engine holds. Other exceptions pass through to the guard around OnPacket.
            EngineLog.Error($"[UI] Snapshot load failed: {error.Message}");
        }
        ApplyUIStates();
        UpdateTurn();
        ProcessTurn();
    }

    /// <summary>
    /// Asks the engine for the cell's index and sends it as a single byte, which has room for 0 to
    /// 255, or a board of 16 by 16. A negative index, also the result when there is no engine,
    /// sends nothing.
    /// </summary>
    public void OnCellClicked(int x, int y)
    {
        var index = _engine?.GetMakeMove(x, y) ?? -1;
        EngineLog.Info($"[Client] Select: [{index}]");
        if (index < 0)
            return;
        ProcessTurn();
        SessionSceneManager.Instance?.SubmitState(new BoardPacket { MoveIds = [(byte)index] });
    }

    public void UpdateStatusText(string text) => StatusText?.Text = text;

    /// <summary>
    /// Called on destruction as well as on quitting, so it has to bear running twice. Removing a
    /// handler that is already gone does nothing.
    /// </summary>
    public void Dispose()
    {
        UnbindEngineEvents();
        ResetButton?.Clicked.Clear();
        foreach (var player in Players)
            player.BotToggleUI?.Changed.Clear();
    }

    // The session clears its board event as it wakes, so it must come earlier in the scene.
    protected override void WhenWoken()
    {
        OnGameUserManager();
        // Read once, on waking, and kept by the handler below. Without a session the price is -1.
        var price = SessionSceneManager.Instance?.GetBoosterPrice(BestMoveBooster) ?? -1;
        BoosterBestMove.Set(null, price);
        BoosterBestMove.HandleBooster += () => RequestBestMove(price);
    }

    // Subscribed already, on waking.
    protected override void WhenStarted()
    {
    }

    protected override void WhenDestroyed() => Dispose();

    protected override void WhenQuitting() => Dispose();

    protected override void UnbindEngineEvents()
    {
        if (_engine is null)
            return;
        _engine.OnMoveMade -= HandleMoveMade;
        _engine.OnGameEnded -= HandleGameEnded;
        _engine.OnBoardReset -= HandleBoardReset;
    }

    protected override void OnPacket(BoardPacket packet)
    {
        var data = packet.Board ?? [];
        // A built grid means that a board has loaded, so this packet holds only changes.
        if (_cells.Length > 0)
        {
            StartNewGame(data, isBegin: false, packet.PlayerIdWinner);
            Settings.GameSound?.Play(DrawAudio.LastOrDefault());
            return;
        }

        if (_engine is null)
            OnCerate();
        StartNewGame(data, isBegin: true, winner: -1);

        // Until a board loads, the search panel stays and the next packet counts as the first.
        if (_cells.Length == 0)
            return;
        StartMatch();
        SessionSceneManager.Instance?.SetTurnShape(Icons);
    }

    /// <summary>
    /// Gems equal to the price are enough. With fewer, a popup appears and nothing is sent. The
    /// move itself is not worked out here: the packet just names the booster.
    /// </summary>
    private void RequestBestMove(int price)
    {
        if (NetworkManager.Instance?.playerPacketOwner.Gems < price)
        {
            GameMessage.Core?.SetPopup(new GameMessage.PopupBox { Title = "الماس به اندازه کافی نداری...", Scale = new Vector2(700, 90) });
            return;
        }
        SessionSceneManager.Instance?.SubmitState(new BoardPacket { Booster = BestMoveBooster });
        Settings.GameSound?.Play(BoosterAudio);
    }

    /// <summary>
    /// A board that fails to load throws before the grid is built. StartNewGame catches that,
    /// _cells stays empty, and OnPacket tries a whole board again with the next packet. The sizes
    /// are copied before GenerateGridUI, which lays the grid out by BoardSize.
    /// </summary>
    private void LoadWholeBoard(GameEngine engine, byte[] data)
    {
        engine.ResetBoard();
        if (!engine.LoadSnapshot(data) || engine.BoardSize == 0)
            throw new ArgumentException("It holds no whole board.", nameof(data));
        (BoardSize, WinLength, ActivePlayerCount) = (engine.BoardSize, engine.WinLength, engine.PlayerCount);
        GenerateGridUI(engine);
    }

    private void LoadChanges(GameEngine engine, byte[] data)
    {
        // The delta gives the indexes of the cells to redraw, and their owners are read after it
        // has been applied.
        foreach (var (x, y) in engine.LoadSnapshotDelta(data).Select(engine.GetPosition))
            SetCellVisuals(x, y, SymbolOf(engine.GetCell(x, y)));
        ActivePlayerCount = engine.PlayerCount;
    }

    /// <summary>
    /// The booster's lock follows the status read back from the engine, so the two agree even if
    /// the engine does not take the value it was given.
    /// </summary>
    private void GateTurn(GameEngine engine)
    {
        engine.SetPlayingStatus(IsOwnTurn);
        BoosterBestMove.OnLocked(!engine.PlayingStatus);
    }

    private void ApplyUIStates()
    {
        foreach (var (slot, player) in Players.Index())
        {
            // Slots past the player count are hidden: with 2 players, slots 0 and 1 stay.
            player.SettingsPanelUI?.IsActive = slot < ActivePlayerCount;
            player.BotToggleUI?.IsOn = player.IsBot;
        }
    }

    private void GenerateGridUI(GameEngine engine)
    {
        BoardGrid.Node.DestroyChildren();
        BoardGrid.Columns = BoardSize;
        // One number sets both sides, so cells are square: a container 900 wide with a board size
        // of 3 gives cells of 300.
        BoardGrid.CellSize = new Vector2((BackgroundCustomSize > 0 ? BackgroundCustomSize : BoardContainer.Size.X) / BoardSize);
        _cells = new CellView[BoardSize * BoardSize];
        for (var index = 0; index < _cells.Length; index++)
        {
            // Declared inside the loop, so each click handler keeps its own x and y.
            var (x, y) = engine.GetPosition(index);
            var node = CellPrefab.Copy(BoardGrid.Node);
            (node.Name, node.IsActive) = ($"Cell_{index}", true);
            var cell = _cells[index] = new CellView(node.Get<Button>()!, node.Get<Image>()!, node.Find("CellIcon")?.Get<Image>());
            cell.Button.Clicked.Add(() => OnCellClicked(x, y));
            cell.Button.Interactable = engine.IsValidMove(x, y);
            SetCellVisuals(x, y, SymbolOf(engine.GetCell(x, y)));
        }
        // Comes last, so that listeners find the cells in place and the sizes known.
        GridBuilt.Invoke();
    }

    /// <summary>
    /// Players count from 1. An empty cell, 0, looks up index -1 and gets null, as does a player
    /// with no icon.
    /// </summary>
    private Sprite? SymbolOf(int player) => Icons.ElementAtOrDefault(player - 1);

    /// <summary>
    /// Cells are stored row by row: with a size of 3, x 2 and y 1 is cell 5. An index out of range
    /// gives an empty CellView, whose members are null.
    /// </summary>
    private CellView CellAt(int x, int y) => _cells.ElementAtOrDefault(x + y * BoardSize);

    /// <summary>
    /// A null sprite hides the icon, which is how an emptied cell is cleared.
    /// </summary>
    private void SetCellVisuals(int x, int y, Sprite? sprite)
    {
        if (CellAt(x, y).IconImage is { } icon)
            (icon.Sprite, icon.Node.IsActive) = (sprite, sprite is not null);
    }

    /// <summary>
    /// Without an engine the player is 0, which has no symbol, so the marker is hidden.
    /// </summary>
    private void UpdateTurn()
    {
        var symbol = SymbolOf(_engine?.CurrentPlayer ?? 0);
        TurnShape?.Sprite = symbol;
        TurnShape?.Node.IsActive = symbol is not null;
    }

    /// <summary>
    /// Leaves the status text alone unless the engine's state is Playing. A player number outside
    /// the slots gives an empty config, which counts as human.
    /// </summary>
    private void ProcessTurn()
    {
        if (_engine is not { CurrentState: GameState.Playing, CurrentPlayer: var player })
            return;
        var isBot = Players.ElementAtOrDefault(player - 1).IsBot;
        UpdateStatusText(isBot ? $"بازیکن {player} (بات) در حال تفکر..." : $"نوبت بازیکن {player} (انسان)");
    }

    /// <summary>
    /// Fills the cell and closes its button, so that it cannot be tapped again.
    /// </summary>
    private void HandleMoveMade(int x, int y, int player)
    {
        SetCellVisuals(x, y, SymbolOf(player));
        CellAt(x, y).Button.Interactable = false;
    }

    private void HandleBoardReset() => UpdateStatusText("بازی ریست شد.");

    /// <summary>
    /// Reached from the engine's own event and from StartNewGame with the server's winner. A second
    /// call just repeats the same text and closes the same buttons. A winner of 0 is a draw.
    /// </summary>
    private void HandleGameEnded(int winner)
    {
        UpdateStatusText(winner == 0 ? "بازی مساوی شد!" : $"بازیکن {winner} برنده شد!");
        foreach (var cell in _cells)
            cell.Button.Interactable = false;
    }
}
