using System.Diagnostics.Metrics;

namespace Zarvelo.Backend.Tests;

/// <summary>Follows the web server's own count of the requests it is working on, for a test whose client never hears back.</summary>
public sealed class RequestsInHand : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly MeterListener _listener = new();
    private readonly SemaphoreSlim _changed = new(0);
    private long _count;

    public RequestsInHand()
    {
        _listener.InstrumentPublished = (instrument, listener) =>
        {
            if (instrument is { Meter.Name: "Microsoft.AspNetCore.Hosting", Name: "http.server.active_requests" })
                listener.EnableMeasurementEvents(instrument);
        };
        _listener.SetMeasurementEventCallback<long>((_, change, _, _) =>
        {
            Interlocked.Add(ref _count, change);
            _changed.Release();
        });
        _listener.Start();
    }

    /// <summary>Once the server has finished every request it began.</summary>
    public Task EndedAsync() => UntilAsync(() => Interlocked.Read(ref _count) == 0);

    public void Dispose() => _listener.Dispose();

    private async Task UntilAsync(Func<bool> condition)
    {
        while (!condition())
            Assert.True(await _changed.WaitAsync(Patience), "The web server did not get on with its requests.");
    }
}
