using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Zarvelo.Benchmarks.Screens;

/// <summary>
/// Hears the runtime compile methods, load types and collect garbage, and tells what of it fell on one thread between
/// two moments: what a slow frame spent besides its own work, and for a collection how much it had to keep.
/// </summary>
internal sealed class CompileWatch : EventListener
{
    private const EventKeywords Jit = (EventKeywords)0x10;
    private const EventKeywords Gc = (EventKeywords)0x1;
    private const EventKeywords TypeDiagnostic = (EventKeywords)0x8000000000;
    private const int JittingStarted = 145;
    private const int LoadVerbose = 143;
    private const int TypeLoadStart = 73;
    private const int TypeLoadStop = 74;
    private const int GcStart = 1;
    private const int GcEnd = 2;
    private const int GcHeapStats = 4;
    private const long EveryThread = -1;
    private const int Listed = 12;

    private readonly ConcurrentQueue<EventWrittenEventArgs> _events = new();
    private readonly List<Work> _works = [];
    private readonly Dictionary<(long Thread, ulong Method), DateTime> _jitting = [];
    private readonly Dictionary<long, Stack<DateTime>> _typeLoads = [];
    private DateTime? _collection;
    private int? _depth;

    private enum Kind
    {
        Method,
        Type,
        Collection,
    }

    private sealed record Work(Kind Kind, DateTime Start, DateTime End, long Thread, string What)
    {
        public double Milliseconds => (End - Start).TotalMilliseconds;
    }

    /// <summary>The calling thread's id as the runtime's events name it.</summary>
    public static long ThreadId() =>
        long.Parse(Path.GetFileName(new DirectoryInfo("/proc/thread-self").LinkTarget ?? throw new PlatformNotSupportedException()));

    /// <summary>How much the thread compiled, loaded and waited for collections between the two moments.</summary>
    public string Summary(long thread, DateTime from, DateTime to)
    {
        var works = Between(thread, from, to);
        string Count(Kind kind, string what) =>
            $"{works.Count(work => work.Kind == kind)} {what} ({works.Where(work => work.Kind == kind).Sum(work => work.Milliseconds):F1} ms)";
        return $"{Count(Kind.Method, "methods compiled")}, {Count(Kind.Type, "types loaded")}, {Count(Kind.Collection, "collections")}";
    }

    /// <summary>The longest of it, and every collection. The events come in some way behind, so ask a while after.</summary>
    public IEnumerable<string> Longest(long thread, DateTime from, DateTime to)
    {
        var works = Between(thread, from, to);
        return works.Where(work => work.Kind != Kind.Collection).OrderByDescending(work => work.Milliseconds).Take(Listed)
            .Concat(works.Where(work => work.Kind == Kind.Collection))
            .Select(work => $"{work.Milliseconds:F2} ms {work.Kind.ToString().ToLowerInvariant()} {work.What}");
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, Jit | Gc | TypeDiagnostic);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e) => _events.Enqueue(e);

    private List<Work> Between(long thread, DateTime from, DateTime to)
    {
        while (_events.TryDequeue(out var e))
            Take(e);
        return [.. _works.Where(work => work.Thread == thread || work.Thread == EveryThread).Where(work => work.End > from && work.Start < to)];
    }

    private void Take(EventWrittenEventArgs e)
    {
        var thread = e.OSThreadId;
        switch (e.EventId)
        {
            case JittingStarted:
                _jitting[(thread, Value<ulong>(e, "MethodID"))] = e.TimeStamp;
                break;
            case LoadVerbose when _jitting.Remove((thread, Value<ulong>(e, "MethodID")), out var began):
                var method = $"{Value<string>(e, "MethodNamespace")}::{Value<string>(e, "MethodName")} {Value<string>(e, "MethodSignature")}";
                _works.Add(new Work(Kind.Method, began, e.TimeStamp, thread, method));
                break;
            case TypeLoadStart:
                Loads(thread).Push(e.TimeStamp);
                break;
            // Only the outermost load of a nest is counted, since its time holds the others'.
            case TypeLoadStop when Loads(thread).TryPop(out var began) && Loads(thread).Count == 0:
                _works.Add(new Work(Kind.Type, began, e.TimeStamp, thread, Value<string>(e, "TypeName")));
                break;
            case GcStart:
                _collection = e.TimeStamp;
                break;
            // A collection stops every thread, whichever started it.
            case GcEnd when _collection is { } began:
                _depth = (int)Value<uint>(e, "Depth");
                _works.Add(new Work(Kind.Collection, began, e.TimeStamp, EveryThread, $"of generation {_depth}"));
                _collection = null;
                break;
            // The heap's figures follow the end of the collection they describe; what it kept is what it promoted.
            case GcHeapStats when _depth is { } depth && _works is [.., { Kind: Kind.Collection } last]:
                var promoted = Enumerable.Range(0, depth + 1).Sum(generation => (double)Value<ulong>(e, $"TotalPromotedSize{generation}"));
                _works[^1] = last with { What = $"{last.What}, {promoted / (1 << 20):F1} MB promoted" };
                _depth = null;
                break;
        }
    }

    private static T Value<T>(EventWrittenEventArgs e, string name) => (T)e.Payload![e.PayloadNames!.IndexOf(name)]!;

    private Stack<DateTime> Loads(long thread) => _typeLoads.TryGetValue(thread, out var loads) ? loads : _typeLoads[thread] = new();
}
