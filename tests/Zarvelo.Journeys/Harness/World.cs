using System.Collections.Concurrent;
using System.Text.Json;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Time.Testing;
using Zarvelo.Backend;
using Zarvelo.Desktop;
using Zarvelo.Testing;

namespace Zarvelo.Journeys;

/// <summary>
/// One stepped clock, the real backend, and any number of whole apps. Disposing it fails the test if any of them
/// logged an exception that the test did not take.
/// </summary>
public sealed partial class World : IDisposable
{
    private static readonly (string Key, object? Value)[] Repeatable =
        [("Backend:Seed", 7), ("Device:TimeZone", "Asia/Tehran"), ("Links:Opener", "")];

    private readonly TempFolder _folder = new();
    private readonly List<Player> _players = [];
    private readonly ConcurrentQueue<Exception> _backendFaults = new();
    private readonly (string Key, object? Value)[] _settings;

    /// <param name="settings">Laid over appsettings.json, for the backend and every app: ("Backend:Maintenance", true).</param>
    public World(params (string Key, object? Value)[] settings)
    {
        _settings = [.. Repeatable, .. settings];
        Background.Calibrate();
        NetworkLogger.OnLogEntry += NoteBackendFault;
        StartBackend();
    }

    public FakeTimeProvider Clock { get; } = new(TestStage.StartOfTime);
    public LocalBackend? Backend { get; private set; }
    public int Port { get; private set; }
    public string BackendFolder => _folder["backend"];

    public string FolderOf(string player) => _folder[player];

    /// <summary>Starts an app. The same name again is the same device, started anew.</summary>
    public Player Launch(string name = "sara", string? scene = null, params (string Key, object? Value)[] settings)
    {
        _players.Find(player => player.Name == name)?.Quit();
        var player = new Player(this, name, scene, WriteSettings(name, settings));
        _players.Add(player);
        return player;
    }

    /// <summary>Starts the backend again, on its old port and files.</summary>
    public void StartBackend(params (string Key, object? Value)[] settings)
    {
        var options = new LaunchOptions { DataFolder = _folder.Path, SettingsFile = WriteSettings("backend", settings) };
        var configuration = new Composition(options, Clock).Setup.Configuration;
        Backend = LocalBackend.StartAsync(configuration, BackendFolder, Port, Clock).GetAwaiter().GetResult();
        Port = Backend.Port;
    }

    public void StopBackend()
    {
        Backend?.Dispose();
        Backend = null;
    }

    public void Dispose()
    {
        List<Exception> faults = [];
        foreach (var player in _players.ToArray())
        {
            if (Record.Exception(player.Quit) is { } fault)
                faults.Add(fault);
        }
        StopBackend();
        NetworkLogger.OnLogEntry -= NoteBackendFault;
        _folder.Dispose();

        faults.AddRange(_backendFaults);
        if (faults.Count > 0)
            throw new AggregateException(faults);
    }

    internal void Forget(Player player) => _players.Remove(player);

    /// <summary>One player steps a frame: the clock moves, and everybody else lives through that frame too.</summary>
    internal void Advance(TimeSpan span, Player stepping)
    {
        Background.Settle();

        // Timers fire inside this call, and must not take an app's main thread for their own.
        SynchronizationContext.SetSynchronizationContext(null);
        Clock.Advance(span);
        foreach (var other in _players.Where(player => player != stepping))
            other.RunFrame();
    }

    private string WriteSettings(string name, (string Key, object? Value)[] settings)
    {
        var merged = new Dictionary<string, object?>();
        foreach (var (key, value) in _settings.Concat(settings))
            merged[key] = value;
        File.WriteAllText(_folder[$"{name}.json"], JsonSerializer.Serialize(merged));
        return _folder[$"{name}.json"];
    }

    private void NoteBackendFault(LogEntry entry)
    {
        if (entry is { Level: >= LogLevel.Error, Exception: { } fault })
            _backendFaults.Enqueue(fault);
    }
}
