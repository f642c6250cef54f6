namespace Zarvelo.Backend.Storage;

/// <summary>
/// A folder of files that clients send, whose sizes together stay within a bound: storing one past it expires the oldest.
/// Each file counts for the whole blocks of disk it takes, so that a flood of tiny ones is bounded in number as well.
/// A file may have an owner, whose files together stay within a share of the bound: past it the owner's own oldest go, so
/// that one sender cannot push out everyone else's; and past the whole bound the owner who holds the most gives way, so
/// that neither can a sender under several names. Files whose sender is not known yet share one share, in which a file
/// stays for a grace at least, so that its sender has the time to claim it: a newcomer that would push out one still in
/// its grace is refused instead. Each file arrives aside and is then put in place whole, so one stored
/// at the same time as another under the same name never mixes with it.
/// </summary>
internal sealed class BoundedFolder
{
    /// <summary>The owner of a file whose sender is not known yet: all such files share one share.</summary>
    public const string Nobody = "";

    private const string Unfinished = ".part";
    private const long Block = 4096;

    private readonly Lock _gate = new();
    private readonly LinkedList<Kept> _oldestFirst = [];
    private readonly Dictionary<string, LinkedListNode<Kept>> _byPath = [];
    private readonly Dictionary<string, Holding> _byOwner = [];
    private readonly SortedSet<Holding> _smallestFirst = new(Holding.BySize);
    private readonly Holding _unowned = new();
    private readonly long _capacity;
    private readonly long _share;
    private readonly TimeProvider _clock;
    private readonly TimeSpan _claimGrace;
    private long _bytes;

    /// <param name="share">What the files of one owner may take together; files without an owner count only for the whole.</param>
    /// <param name="claimGrace">How long a file of <see cref="Nobody"/> cannot be pushed out by another of nobody's.</param>
    public BoundedFolder(string folder, long capacity, long? share = null, TimeProvider? clock = null, TimeSpan claimGrace = default)
    {
        (Folder, _capacity, _share) = (Path.GetFullPath(folder), capacity, share ?? capacity);
        (_clock, _claimGrace) = (clock ?? TimeProvider.System, claimGrace);
        var files = Directory.Exists(Folder) ? new DirectoryInfo(Folder).EnumerateFiles("*", SearchOption.AllDirectories) : [];
        foreach (var file in files.OrderBy(file => file.LastWriteTimeUtc))
        {
            // Left by a backend that stopped in the middle of a write.
            if (file.Name.EndsWith(Unfinished, StringComparison.Ordinal))
                file.Delete();
            else
                Note(file.FullName, file.Length, owner: null);
        }
    }

    public string Folder { get; }

    /// <summary>Stores what <paramref name="write"/> writes under a name in the folder, replacing any file of that name.</summary>
    /// <param name="name">A path inside the folder, which the caller has made safe.</param>
    public async Task StoreAsync(string name, Func<Stream, Task> write)
    {
        await using var arrival = Receive();
        await write(arrival.File);
        await arrival.KeepAsync(name);
    }

    /// <summary>A file to write into aside, which counts only once it is kept and is gone if it never is.</summary>
    public Arrival Receive()
    {
        Directory.CreateDirectory(Folder);
        return new Arrival(this, Path.Combine(Folder, $"{Guid.NewGuid():N}{Unfinished}"));
    }

    /// <summary>Gives a file that nobody owns yet to an owner, whose share it counts for from now on.</summary>
    /// <returns>Whether the file was there and nobody's.</returns>
    public bool Claim(string name, string owner)
    {
        lock (_gate)
        {
            if (!_byPath.TryGetValue(Path.Combine(Folder, name), out var node) || node.Value.Owner != Nobody)
                return false;
            var kept = node.Value;
            Forget(kept.Path);
            Note(kept.Path, kept.Bytes, owner, counted: true);
            ExpireOldest(owner);
            return true;
        }
    }

    private bool Keep(string aside, string name, long length, string? owner)
    {
        var path = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        lock (_gate)
        {
            if (owner == Nobody && WouldPushOutUnclaimed(BlocksOf(length)))
                return false;
            File.Move(aside, path, overwrite: true);
            Forget(path);
            Note(path, length, owner);
            ExpireOldest(owner);
            return true;
        }
    }

    // The oldest of nobody's go first, so those that would make room are the first few.
    private bool WouldPushOutUnclaimed(long bytes)
    {
        if (!_byOwner.TryGetValue(Nobody, out var holding))
            return false;
        var graceStart = _clock.GetUtcNow().UtcTicks - _claimGrace.Ticks;
        var over = holding.Bytes + bytes - _share;
        for (var oldest = holding.OldestFirst.First; over > 0 && oldest is not null; oldest = oldest.Next)
        {
            if (oldest.Value.KeptAt > graceStart)
                return true;
            over -= oldest.Value.Bytes;
        }
        return false;
    }

    // An empty file still takes an entry in its folder.
    private static long BlocksOf(long length) => Math.Max(1, (length + Block - 1) / Block) * Block;

    private void Note(string path, long length, string? owner, bool counted = false)
    {
        var bytes = counted ? length : BlocksOf(length);
        var kept = new Kept(path, bytes, owner, _clock.GetUtcNow().UtcTicks);
        _byPath[path] = _oldestFirst.AddLast(kept);
        _bytes += bytes;
        var holding = _unowned;
        if (owner is not null && !_byOwner.TryGetValue(owner, out holding))
            _byOwner[owner] = holding = new Holding();
        kept.Turn = holding.OldestFirst.AddLast(kept);
        Resize(holding, bytes);
    }

    private void Forget(string path)
    {
        if (!_byPath.Remove(path, out var entry))
            return;
        _oldestFirst.Remove(entry);
        _bytes -= entry.Value.Bytes;
        var (owner, holding) = (entry.Value.Owner, entry.Value.Owner is { } known ? _byOwner[known] : _unowned);
        holding.OldestFirst.Remove(entry.Value.Turn!);
        Resize(holding, -entry.Value.Bytes);
        if (owner is not null && holding.OldestFirst.Count == 0)
            _byOwner.Remove(owner);
    }

    // Files without an owner are not ranked: they are all of a folder whose files have none, or else those kept before a
    // restart, which go first.
    private void Resize(Holding holding, long bytes)
    {
        var isRanked = holding != _unowned;
        if (isRanked)
            _smallestFirst.Remove(holding);
        holding.Bytes += bytes;
        if (isRanked && holding.OldestFirst.Count > 0)
            _smallestFirst.Add(holding);
    }

    // The newest file stays whatever its size: the request's own limit bounds that.
    private void ExpireOldest(string? owner)
    {
        while (owner is not null && _byOwner[owner] is { Bytes: var held, OldestFirst.First: { Next: not null } oldest } && held > _share)
            Delete(oldest.Value.Path);
        while (_bytes > _capacity && GivingWay() is { } oldest)
            Delete(oldest.Path);
    }

    private Kept? GivingWay()
    {
        var newest = _oldestFirst.Last?.Value;
        if (_unowned.OldestFirst.First?.Value is { } unowned && unowned != newest)
            return unowned;
        foreach (var holding in _smallestFirst.Reverse())
        {
            if (holding.OldestFirst.First!.Value is var oldest && oldest != newest)
                return oldest;
        }
        return null;
    }

    private void Delete(string path)
    {
        Forget(path);
        File.Delete(path);
    }

    /// <summary>A file on its way in: written to <see cref="File"/>, then kept under its name, or else deleted when disposed.</summary>
    public sealed class Arrival(BoundedFolder folder, string aside) : IAsyncDisposable
    {
        public FileStream File { get; } = new(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.Asynchronous);

        /// <param name="name">A path inside the folder, which the caller has made safe.</param>
        /// <param name="owner">Whose share the file counts for; <see cref="Nobody"/> for a sender not known yet, who may claim it later.</param>
        /// <returns>Whether it was kept: one of nobody's may be refused while the others are in their grace.</returns>
        public async Task<bool> KeepAsync(string name, string? owner = null)
        {
            var length = File.Length;
            await File.DisposeAsync();
            return folder.Keep(aside, name, length, owner);
        }

        public async ValueTask DisposeAsync()
        {
            await File.DisposeAsync();
            System.IO.File.Delete(aside);
        }
    }

    private sealed class Kept(string path, long bytes, string? owner, long keptAt)
    {
        public string Path { get; } = path;
        public long Bytes { get; } = bytes;
        public string? Owner { get; } = owner;
        public long KeptAt { get; } = keptAt;
        public LinkedListNode<Kept>? Turn { get; set; }
    }

    private sealed class Holding
    {
        private static long _made;

        public static IComparer<Holding> BySize { get; } =
            Comparer<Holding>.Create((one, other) => (one.Bytes, one._order).CompareTo((other.Bytes, other._order)));

        private readonly long _order = Interlocked.Increment(ref _made);

        public LinkedList<Kept> OldestFirst { get; } = [];
        public long Bytes { get; set; }
    }
}
