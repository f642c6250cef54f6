namespace Zarvelo.Backend.Storage;

/// <summary>
/// A folder of files that clients send, whose sizes together stay within a bound: storing one past it expires the oldest.
/// Each file counts for the whole blocks of disk it takes, so that a flood of tiny ones is bounded in number as well.
/// Each file is written aside and then put in place whole, so one stored at the same time as another under the same name
/// never mixes with it.
/// </summary>
internal sealed class BoundedFolder
{
    private const string Unfinished = ".part";
    private const long Block = 4096;

    private readonly Lock _gate = new();
    private readonly LinkedList<(string Path, long Bytes)> _oldestFirst = [];
    private readonly Dictionary<string, LinkedListNode<(string Path, long Bytes)>> _byPath = [];
    private readonly long _capacity;
    private long _bytes;

    public BoundedFolder(string folder, long capacity)
    {
        (Folder, _capacity) = (Path.GetFullPath(folder), capacity);
        var files = Directory.Exists(Folder) ? new DirectoryInfo(Folder).EnumerateFiles("*", SearchOption.AllDirectories) : [];
        foreach (var file in files.OrderBy(file => file.LastWriteTimeUtc))
        {
            // Left by a backend that stopped in the middle of a write.
            if (file.Name.EndsWith(Unfinished, StringComparison.Ordinal))
                file.Delete();
            else
                Note(file.FullName, file.Length);
        }
    }

    public string Folder { get; }

    /// <summary>Stores what <paramref name="write"/> writes under a name in the folder, replacing any file of that name.</summary>
    /// <param name="name">A path inside the folder, which the caller has made safe.</param>
    public async Task StoreAsync(string name, Func<Stream, Task> write)
    {
        var path = Path.Combine(Folder, name);
        var aside = $"{path}.{Guid.NewGuid():N}{Unfinished}";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            long bytes;
            await using (var file = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                await write(file);
                bytes = file.Length;
            }
            lock (_gate)
            {
                File.Move(aside, path, overwrite: true);
                Forget(path);
                Note(path, bytes);
                ExpireOldest();
            }
        }
        finally
        {
            File.Delete(aside);
        }
    }

    private void Note(string path, long length)
    {
        // An empty file still takes an entry in its folder.
        var bytes = Math.Max(1, (length + Block - 1) / Block) * Block;
        _byPath[path] = _oldestFirst.AddLast((path, bytes));
        _bytes += bytes;
    }

    private void Forget(string path)
    {
        if (!_byPath.Remove(path, out var entry))
            return;
        _oldestFirst.Remove(entry);
        _bytes -= entry.Value.Bytes;
    }

    // The newest file stays whatever its size: the request's own limit bounds that.
    private void ExpireOldest()
    {
        while (_bytes > _capacity && _oldestFirst.First is { Next: not null } oldest)
        {
            Forget(oldest.Value.Path);
            File.Delete(oldest.Value.Path);
        }
    }
}
