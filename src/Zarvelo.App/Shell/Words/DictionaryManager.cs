using GameThread;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.GameProcess;

/// <summary>A Persian word list for look-ups and random draws. Nothing is loaded until <see cref="LoadDictionary"/>.</summary>
public sealed class DictionaryManager : Component
{
    private static readonly string[] Blocked = ["\u06A9\u0648\u0646", "\u06A9\u06CC\u0631"];

    private readonly Lock _building = new();
    private List<string>? dictionaryList = [];
    private volatile HashSet<string>? _fastLookup;
    private volatile bool _isLoaded;

    public static DictionaryManager? Instance { get => field.OrNull(); private set; }

    public List<WordSource>? dictionaryFile { get; set; }
    public bool _ignoreCase { get; set; } = true;

    /// <summary>Whether the index is complete and holds a word.</summary>
    public bool IsDictionaryLoaded => _isLoaded;

    public bool IsLoaded => IsDictionaryLoaded;

    private StringComparer Comparer => _ignoreCase ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;

    public static bool IsBlocked(string? word) => Blocked.Contains(word);

    /// <summary>Starts a load on a worker. Until it ends, the previous index still answers.</summary>
    public void LoadDictionary()
    {
        _isLoaded = false;
        if (dictionaryFile is not { } files)
            return;
        var dispatcher = MainDispatcher.Instance;
        Task.Run(async () => Index(await dispatcher.EnqueueAsync(() => files.ToArray()))).Forget();
    }

    public bool ContainsWord(string? word) => !string.IsNullOrEmpty(word) && _fastLookup?.Contains(Alef.Plain(word)) == true;

    /// <summary>The word as the index spells it, or null.</summary>
    public string? FindAndGetWord(string? word) =>
        !string.IsNullOrEmpty(word) && _fastLookup is { } index && index.TryGetValue(word, out var stored) ? stored : null;

    /// <summary>Adds a word as it stands, to the index in memory only.</summary>
    public void AddWordRuntime(string? newWord)
    {
        if (!string.IsNullOrEmpty(newWord))
            (_fastLookup ??= new(Comparer)).Add(newWord);
    }

    /// <param name="lengths">The lengths wanted; none means any.</param>
    public List<string> GetRandomWordsAsList(IReadOnlyCollection<int>? lengths, int count) =>
        [.. AllWords().Where(word => lengths is not { Count: > 0 } || lengths.Contains(word.Length)).Shuffle().Take(count)];

    public HashSet<string> GetRandomWordsAsHashSet(int count) => new(GetRandomWordsAsList(null, count), AllWords().Comparer);

    public List<string> GetAllWords() => [.. AllWords()];

    /// <summary>The index itself, not a copy.</summary>
    public HashSet<string> AllWords() => _fastLookup ?? [];

    public void BuildFastIndex()
    {
        _fastLookup = new HashSet<string>(dictionaryList ?? [], Comparer);
        dictionaryList = null;
        if (_fastLookup.Count == 0)
        {
            EngineLog.Error("[DictionaryManager] Dictionary List is null!");
            return;
        }

        EngineLog.Info($"[DictionaryManager] Optimized Index Built. Words count: {_fastLookup.Count}");
        _isLoaded = true;
    }

    protected override void WhenWoken()
    {
        if (Instance is null)
            Instance = this;
        else
            Node.Destroy();
    }

    private void Index(WordSource[] sources)
    {
        var words = sources.SelectMany(source => source.Lines())
            .Select(line => Alef.Plain(line.Trim()))
            .Where(word => word.Length > 1 && !IsBlocked(word))
            .ToList();
        lock (_building)
        {
            dictionaryList = words;
            BuildFastIndex();
        }
    }
}
