using System.Numerics;
using Game;
using GameFramework.Network;
using GameFramework.Models;
using GameFramework.Scene;
using GameFramework.Sessions;
using PartyGames.Core;
using Zarvelo.Boards.Online;
using Zarvelo.Online;
using Zarvelo.Protocol;
using Zarvelo.Stage;

namespace FillwordsGameOK;

/// <summary>The online word grid. Everyone traces words on the same letters at once; the server keeps the scores and the time.</summary>
public sealed partial class FillwordsGameManager : OnlineBoard
{
    private static readonly Dictionary<int, float> CellSides = new()
    {
        [4] = 205,
        [5] = 165,
        [6] = 140,
        [7] = 125,
        [8] = 110,
        [9] = 100,
        [10] = 91,
    };

    private readonly List<GridCell> _gridCells = [];
    private Utility.GenerateByObjectPool? _poolCells;
    private FillwordsEngine? _engine;

    public int BoardSize { get; private set; } = 5;
    public int PlayersCount { get; private set; } = 2;

    /// <summary>Puts a 1 or a 2 on each cell, only for show.</summary>
    public bool ScoreSupport { get; set; }

    /// <summary>The enciphered word list.</summary>
    public byte[]? DictionaryFile { get; init; }

    public required GridLayout CellContainer { get; init; }
    public required Node GridCellPrfefab { get; init; }

    /// <summary>Holds the path's arrows, above all cells.</summary>
    public required Node FollowContainer { get; init; }

    public void InitializeRuntimeGame()
    {
        _engine ??= StartEngine();
        var side = CellSides[BoardSize];
        (CellContainer.Columns, CellContainer.CellSize) = (BoardSize, new Vector2(side));
        CellContainer.Spacing = new Vector2((CellContainer.Node.Size.X - BoardSize * side) / (BoardSize - 1));
        for (var i = 0; i < BoardSize * BoardSize; i++)
            AddOrGetCell(i + 1).Init(this, new BoardDetail(i, _engine.GridLetters[i], ScoreSupport ? Random.Shared.Next(1, 3) : 0));
        WriteUpdate("");
    }

    public void OnSnapshot()
    {
        if (_engine is not null)
            SnapshotFile.Save(Node, _engine);
    }

    public void LoadSnapshotFull()
    {
        if (SnapshotFile.Load(Node, _engine, SnapshotLoadMode.Full))
            InitializeRuntimeGame();
    }

    public void LoadSnapshot() => SnapshotFile.Load(Node, _engine, SnapshotLoadMode.Optimized);

    protected override void WhenStarted()
    {
        LoadFirst().Forget();
        base.WhenStarted();
    }

    protected override void OnPacket(BoardPacket packet)
    {
        StartMatch();
        if (_engine is null && packet.BoardInit is [var size, var players, ..])
        {
            (BoardSize, PlayersCount) = (size, players);
            InitializeRuntimeGame();
        }

        if (_engine is null)
        {
            EngineLog.Error("The word grid has not been told its size yet.");
        }
        else if (_engine.LoadSnapshot(packet.Board, SnapshotLoadMode.Full) && !string.IsNullOrEmpty(packet.BoardLetter))
        {
            _engine.UpdateLettersOnBoard(packet.BoardLetter);
            InitializeRuntimeGame();
        }

        // This device has shown its own finds as it judged them.
        var others = packet.PlayersIds?.Where(seat => seat != NetworkManager.Instance?.GroupPlayerId).ToList() ?? [];
        if (packet.MoveIds is { Length: > 0 } path && others.Contains(packet.PlayerGameId))
            StartRoutine(ShowFoundByOther(path, FinderColor(packet.PlayerGameId)));
    }

    // The disc of the finder's avatar, which their card shows, so that a player can see who found the word.
    private static Color FinderColor(long seat) => Catalogue.DiscOf(SessionSceneManager.Instance?.Players
        .Select(player => player.network).FirstOrDefault(player => player?.GroupPlayerId == seat)?.Profile.Avatar ?? -1);

    private async Task LoadFirst()
    {
        if (FillwordsEngine.IsDictionaryStore())
            return;
        var cipher = AppSettings.Get<ContentCipher>(ContentCipher.Section);
        var words = await Task.Run(() => Utility.Security.AESDecryption(DictionaryFile, cipher.Key, cipher.IV));
        await FillwordsEngine.SetupDictionary(words);
    }

    // The engine is given no word list: the file is enciphered, and LoadFirst fills the dictionary that all engines share.
    private FillwordsEngine StartEngine()
    {
        var config = new FillwordsConfig((byte)BoardSize, (byte)PlayersCount, false, MinWordLength, 0);
        var engine = new FillwordsEngine(config) { _logger = new GameLogger($"[{SessionSceneManager.Instance?.gameType}]") };
        engine.StartGame();
        return engine;
    }

    /// <param name="id">Counted from 1.</param>
    private GridCell AddOrGetCell(int id)
    {
        if (id > _gridCells.Count)
        {
            _poolCells ??= new Utility.GenerateByObjectPool(GridCellPrfefab, Active: true);
            var copy = _poolCells.GenerateUI(CellContainer.Node, Active: true);
            copy.Name = $"{GridCellPrfefab.Name}_{id}";
            _gridCells.Add(copy.Get<GridCell>()!);
        }
        var cell = _gridCells[id - 1];
        cell.Node.IsActive = true;
        return cell;
    }
}
