/*
 * Queues items from any thread in an unbounded channel, for a test to await or drain.
 */
using System.Threading.Channels;
using Zarvelo.Realtime.Tests.Server;

namespace Zarvelo.Realtime.Tests.Client;

/// <summary>What an event delivered on another thread, for a test to await in order.</summary>
public sealed class Inbox<T>
{
    private readonly Channel<T> _items = Channel.CreateUnbounded<T>();

    public void Add(T item) => _items.Writer.TryWrite(item);

    public async Task<T> Next(Func<T, bool>? wanted = null)
    {
        while (true)
        {
            var item = await _items.Reader.ReadAsync(RawPeer.Patience);
            // Without a predicate the comparison sees null, which is not false, so the first item
            // is accepted. Items that fail a predicate are lost to later calls.
            if (wanted?.Invoke(item) != false) return item;
        }
    }

    public List<T> Drain()
    {
        var items = new List<T>();
        while (_items.Reader.TryRead(out var item)) items.Add(item);
        return items;
    }
}
