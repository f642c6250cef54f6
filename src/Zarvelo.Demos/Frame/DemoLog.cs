using System.Collections.Immutable;
using Zarvelo.Stage;

namespace Zarvelo.Demos;

/// <summary>The newest lines of a screen's log, each with its local time. Any thread may write and read.</summary>
public sealed class DemoLog(int capacity, string timeFormat)
{
    private readonly Lock _gate = new();

    public ImmutableList<string> Lines { get; private set; } = [];

    /// <summary>Grows with every line, also once the log is full.</summary>
    public long Revision { get; private set; }

    public void Add(string entry)
    {
        lock (_gate)
        {
            var kept = Lines.Count < capacity ? Lines : Lines.RemoveAt(0);
            Lines = kept.Add($"[{Engine.Clock.GetLocalNow().ToString(timeFormat)}] {entry}");
            Revision++;
        }
    }

    public void Clear()
    {
        lock (_gate)
            Lines = [];
    }
}
