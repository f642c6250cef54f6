using GameFramework.Models;
using PartyGames.Core;

namespace FillwordsGameOK;

/// <summary>
/// The online word grid. There are no turns: everyone traces words at once, and a word scores its length once for each player.
/// A snapshot carries the status and the scores, but neither the letters nor the words found.
/// </summary>
public sealed class FillwordsEngine : IGameEngine
{
    public const byte CurrentSnapshotVersion = SnapshotFormat.Version;

    private const int PaddedSnapshotLength = 272;
    private const int ShortestLoadableLength = 32;

    private readonly HashSet<(string Word, byte Player)> _foundWords = [];
    private readonly MatchState _match = new();
    private readonly char[] _letters;
    private readonly BonusTileType[] _bonusTiles;
    private readonly ushort[] _scores;

    public ILogger? _logger;

    public FillwordsEngine(FillwordsConfig config, string? dictionary = "", BonusTileType[]? bonusTiles = null)
    {
        Config = config;
        if (!string.IsNullOrEmpty(dictionary))
            _ = SetupDictionary(dictionary);

        _letters = LetterGrid.Draw(config.GridSize, Random.Shared).ToCharArray();
        _bonusTiles = new BonusTileType[_letters.Length];
        if (config.EnableBonusTiles && bonusTiles is not null)
            Array.Copy(bonusTiles, _bonusTiles, Math.Min(bonusTiles.Length, _bonusTiles.Length));
        _scores = new ushort[config.PlayerCount + 1];
        ResetGame();
    }

    public event Action? OnBeginGame;
    public event Action<PlayerId>? OnUpdateScores;
    public event Action<PlayerId, bool>? OnGameEnded;
    public event Action<SnapshotLoadMode>? OnSnapshotRestored;

    // This game has no target words, hints or turns to announce.
    public event Action<FillwordDiscoveredEvent>? OnWordDiscovered { add { } remove { } }
    public event Action<FillwordHintRevealedEvent>? OnHintRevealed { add { } remove { } }
    public event Action<PlayerId>? OnTurnChanged { add { } remove { } }

    public FillwordsConfig Config { get; }
    public GameId GameId => GameId.Fillwords;
    public MatchStatus Status => _match.Status;
    public PlayerId CurrentTurnPlayer => PlayerId.None;
    public int TurnNumber => _match.TurnNumber;
    public PlayerId WinnerPlayer => _match.WinnerPlayer;
    public bool IsDraw => _match.IsDraw;
    public ushort DiscoveredBonusWordsCount => 0;
    public ReadOnlySpan<char> GridLetters => _letters;
    public ReadOnlySpan<BonusTileType> BonusTiles => _bonusTiles;

    // The checksum also covers a tail that nothing writes; peers expect this length.
    private int PayloadLength => _letters.Length + 2 * Config.PlayerCount + 17;

    public static Task<bool> SetupDictionary(string dictionary) => Task.Run(() =>
    {
        GridDictionary.Load(dictionary);
        return true;
    });

    public static bool IsDictionaryStore() => GridDictionary.IsLoaded;

    public static IEnumerable<string> GetDictionary() => GridDictionary.Words;

    /// <summary>Clears the result and the scores and drops every event handler. The letters and the words found stay.</summary>
    public void ResetGame()
    {
        _match.Reset();
        Array.Clear(_scores);
        (OnBeginGame, OnUpdateScores, OnGameEnded, OnSnapshotRestored) = (null, null, null, null);
    }

    public void StartGame()
    {
        if (Status == MatchStatus.InProgress)
            return;
        _match.Status = MatchStatus.InProgress;
        OnBeginGame?.Invoke();
    }

    public void StopGame() => _match.Status = MatchStatus.Finished;

    /// <summary>Ends the game for the highest score. A shared one is a draw; if nobody scored, it is neither won nor drawn.</summary>
    public void FinishGame()
    {
        // Entry 0 belongs to nobody, whatever has been added to it.
        var players = _scores.AsSpan(1);
        ushort best = 0;
        foreach (var score in players)
            best = Math.Max(best, score);
        _match.Status = MatchStatus.Finished;
        _match.IsDraw = best > 0 && players.Count(best) > 1;
        _match.WinnerPlayer = IsDraw || best == 0 ? PlayerId.None : new PlayerId((byte)(players.IndexOf(best) + 1));
        OnGameEnded?.Invoke(WinnerPlayer, IsDraw);
    }

    /// <summary>Scores the word on these cells if it is new to the player. Whether the cells touch is the caller's concern.</summary>
    public (bool IsWord, bool IsAlready) AddWord(byte[] indexs, SelectWordPathCommand cmd)
    {
        if (Status != MatchStatus.InProgress)
            return (false, false);

        var isAlready = IsAlreadyFound(cmd.Player.Value, indexs, out var word);
        var isWord = IsFoundOnDatabase(word);
        if (isWord && _foundWords.Add((word, cmd.Player.Value)))
        {
            _logger?.Log($"Success Word: {word} -> Player [{cmd.Player.Value}]");
            AddScore(cmd.Player, (ushort)word.Length);
        }
        return (isWord, isAlready);
    }

    public bool IsAlreadyFound(byte playerId, byte[] indexs, out string word)
    {
        word = WordOn(indexs);
        return _foundWords.Contains((word, playerId));
    }

    public bool IsFoundOnDatabase(string word) => IsLongEnough(word.Length) && GridDictionary.Find(word) is not null;

    /// <summary>On a hit, <paramref name="word"/> is spelled as the dictionary has it.</summary>
    public bool IsFoundOnDatabase(byte[] indexs, out string word)
    {
        word = "";
        if (!IsLongEnough(indexs.Length))
            return false;

        var traced = WordOn(indexs);
        var listed = GridDictionary.Find(traced);
        word = listed ?? traced;
        return listed is not null;
    }

    public void AddScore(PlayerId player, ushort score)
    {
        _scores[player.Value] += score;
        OnUpdateScores?.Invoke(player);
        _logger?.Log($"Player [{player.Value}] Add [{score}] Score > Total Score is {GetScore(player)}");
    }

    public ushort GetScore(PlayerId player) => _scores[player.Value];

    /// <summary>Indexed by player number; entry 0 is nobody's.</summary>
    public ushort[] GetScores() => _scores;

    public void UpdateLettersOnBoard(string? letters)
    {
        if (string.IsNullOrEmpty(letters))
            return;
        letters.CopyTo(_letters);
        _logger?.Log($"[{letters.Length}] >> {letters}");
    }

    public string GetLettersOnBoard() => new(_letters);

    public byte[] CreateSnapshot()
    {
        var snapshot = new byte[PaddedSnapshotLength];
        WriteSnapshot(snapshot);
        return snapshot;
    }

    public int WriteSnapshot(Span<byte> destination)
    {
        if (destination.Length < SnapshotHeader.HeaderSize + PayloadLength)
            return -1;

        var writer = new FastBinaryWriter(destination[SnapshotHeader.HeaderSize..]);
        (_match.Record with { ToMove = PlayerId.None }).Write(ref writer);
        foreach (var score in _scores.AsSpan(1))
            writer.WriteUInt16(score);
        return SnapshotFormat.Seal(destination, GameId, PayloadLength);
    }

    public bool LoadSnapshot(ReadOnlySpan<byte> snapshot, SnapshotLoadMode mode)
    {
        if (snapshot.Length < ShortestLoadableLength
            || !SnapshotFormat.TryOpen(snapshot, GameId, out var payload)
            || payload.Length < MatchRecord.Size)
            return false;

        var reader = new FastBinaryReader(payload);
        _match.Record = MatchRecord.Read(ref reader);
        foreach (ref var score in _scores.AsSpan(1))
            reader.ReadUInt16(out score);
        OnSnapshotRestored?.Invoke(mode);
        return true;
    }

    private string WordOn(byte[] cells) => new(Array.ConvertAll(cells, cell => _letters[cell]));

    private bool IsLongEnough(int letters)
    {
        if (letters < Config.MinWordLength)
            _logger?.Log($"{Config.MinWordLength} letters or more are acceptable.");
        return letters >= Config.MinWordLength;
    }
}
