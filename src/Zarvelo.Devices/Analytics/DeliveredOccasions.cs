using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zarvelo.Devices;

/// <summary>
/// The occasions an analytics file holds, kept in a small index beside it so that an occasion reported again is found
/// without reading the file. Each entry says where its line lies in the file, so an index that no longer matches the
/// file is noticed and built again from the file, which stays the one record of what was delivered.
/// </summary>
internal sealed class DeliveredOccasions
{
    private const int ChunkBytes = 1 << 16;
    private static readonly byte[] Mark = ",\"once\":\""u8.ToArray();

    private readonly string _indexPath;
    private readonly HashSet<string> _keys;

    // Entries go only onto an index that matches the file up to here: one with a gap, or begun afresh after it was lost,
    // would hide the lines before its last entry from the next start. Without it, the next start reads the file instead.
    private bool _isKept;

    private DeliveredOccasions(string indexPath, IEnumerable<Entry> entries, bool isKept) =>
        (_indexPath, _keys, _isKept) = (indexPath, [.. entries.Select(entry => entry.Key)], isKept);

    // The occasion is a line's last field.
    private static string EndingOf(string key) => $",\"once\":{JsonSerializer.Serialize(key, AnalyticsFile.Format)}}}";

    /// <summary>
    /// Reads the index, then the lines after what it says was read: after a kill they may hold the occasion whose entry it
    /// missed, and a file from before the index was kept is all such lines.
    /// </summary>
    public static DeliveredOccasions Read(string linesPath)
    {
        var indexPath = Path.ChangeExtension(linesPath, ".once");
        if (!File.Exists(linesPath))
            return new(indexPath, [], WriteIndex(indexPath, [], readTo: 0));

        var (entries, readTo, isWhole) = ReadIndex(indexPath);
        if (!Matches(linesPath, entries, readTo))
            (entries, readTo, isWhole) = ([], 0, false);
        var (unseen, end) = Scan(linesPath, from: readTo);
        var isKept = isWhole && unseen.Count == 0
            ? end == readTo || Append(indexPath, MarkLine(end))
            : WriteIndex(indexPath, [.. entries, .. unseen], end);
        return new(indexPath, [.. entries, .. unseen], isKept);
    }

    public bool Contains(string key) => _keys.Contains(key);

    /// <summary>Notes a line once it is in the file. Killed before this, the next start finds the line all the same.</summary>
    public void Add(string key, long start, long end)
    {
        _keys.Add(key);
        if (_isKept)
            _isKept = Append(_indexPath, new Entry(start, end, key).ToLine());
    }

    private static bool Append(string indexPath, string line)
    {
        try
        {
            using var index = new FileStream(indexPath, FileMode.Open, FileAccess.Write, FileShare.Read);
            index.Seek(0, SeekOrigin.End);
            index.Write(Encoding.UTF8.GetBytes(line));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // How far the lines were read: a start that found nothing new there reads on from here, not from the last entry.
    private static string MarkLine(long readTo) => FormattableString.Invariant($"{readTo}\n");

    // Whole while every line parses; a line cut short by a kill, or anything unreadable, has it written again.
    private static (List<Entry> Entries, long ReadTo, bool IsWhole) ReadIndex(string indexPath)
    {
        string text;
        try
        {
            text = File.ReadAllText(indexPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return ([], 0, false);
        }
        List<Entry> entries = [];
        var (lines, readTo) = (text.Split('\n'), 0L);
        foreach (var line in lines[..^1])
        {
            if (Entry.Parse(line) is { } entry)
            {
                entries.Add(entry);
                readTo = Math.Max(readTo, entry.End);
            }
            else if (long.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var mark))
                readTo = Math.Max(readTo, mark);
            else
                return ([], 0, false);
        }
        return (entries, readTo, lines[^1].Length == 0);
    }

    // The last entry's line still stands where the entry says, and a line still ends where the reading stopped: otherwise
    // the file was replaced or cut.
    private static bool Matches(string linesPath, List<Entry> entries, long readTo)
    {
        using var file = new FileStream(linesPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (entries is [.., var last] && !Holds(file, last))
            return false;
        if (readTo == 0 || entries is [.., var end] && end.End == readTo)
            return true;
        if (readTo > file.Length)
            return false;
        file.Position = readTo - 1;
        return file.ReadByte() == '\n';
    }

    private static bool Holds(FileStream file, Entry entry)
    {
        var ending = Encoding.UTF8.GetBytes(EndingOf(entry.Key) + "\n");
        if (entry.Start < 0 || entry.End - entry.Start < ending.Length || entry.End > file.Length)
            return false;
        var tail = new byte[ending.Length];
        file.Position = entry.End - ending.Length;
        file.ReadExactly(tail);
        return tail.AsSpan().SequenceEqual(ending);
    }

    /// <returns>The occasions found, and where the reading stopped: before a last line that has no line break yet.</returns>
    private static (List<Entry> Found, long End) Scan(string linesPath, long from)
    {
        using var file = new FileStream(linesPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete,
            ChunkBytes);
        file.Position = from;
        List<Entry> found = [];
        var line = new ArrayBufferWriter<byte>();
        var (chunk, lineStart) = (new byte[ChunkBytes], from);
        for (int read; (read = file.Read(chunk)) > 0;)
        {
            ReadOnlySpan<byte> rest = chunk.AsSpan(0, read);
            for (int end; (end = rest.IndexOf((byte)'\n')) >= 0; rest = rest[(end + 1)..])
            {
                var whole = rest[..end];
                if (line.WrittenCount > 0)
                {
                    line.Write(whole);
                    whole = line.WrittenSpan;
                }
                var lineEnd = lineStart + whole.Length + 1;
                if (KeyOf(whole) is { } key)
                    found.Add(new(lineStart, lineEnd, key));
                lineStart = lineEnd;
                line.ResetWrittenCount();
            }
            line.Write(rest);
        }
        // A last line without its line break was cut short by a kill, and was never delivered unless all but the break is
        // there. The next line written supplies the break.
        if (KeyOf(line.WrittenSpan) is not { } unbroken)
            return (found, lineStart);
        found.Add(new(lineStart, lineStart + line.WrittenCount + 1, unbroken));
        return (found, found[^1].End);
    }

    private static string? KeyOf(ReadOnlySpan<byte> line)
    {
        var at = line.LastIndexOf(Mark);
        if (at < 0 || !line.EndsWith("\"}"u8))
            return null;
        var value = line[(at + Mark.Length - 1)..^1];
        try
        {
            var reader = new Utf8JsonReader(value);
            return reader.Read() && reader.TokenType == JsonTokenType.String && reader.BytesConsumed == value.Length
                ? reader.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Written aside and moved over the old one, so a kill leaves either index whole. An index that cannot be written only
    // costs the next start a read of the file: the old one, if it stays, still matches the file as far as it goes.
    private static bool WriteIndex(string indexPath, List<Entry> entries, long readTo)
    {
        var fresh = indexPath + ".new";
        var mark = readTo > (entries is [.., var last] ? last.End : 0) ? MarkLine(readTo) : "";
        try
        {
            File.WriteAllText(fresh, string.Concat(entries.Select(entry => entry.ToLine())) + mark);
            File.Move(fresh, indexPath, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <param name="End">Just past the line's line break.</param>
    private sealed record Entry(long Start, long End, string Key)
    {
        public string ToLine() => FormattableString.Invariant($"{Start} {End} {JsonSerializer.Serialize(Key)}\n");

        public static Entry? Parse(string line)
        {
            var parts = line.Split(' ', 3);
            try
            {
                return parts.Length == 3
                    && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var start)
                    && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var end)
                    && JsonSerializer.Deserialize<string>(parts[2]) is { } key
                    ? new(start, end, key)
                    : null;
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }
}
