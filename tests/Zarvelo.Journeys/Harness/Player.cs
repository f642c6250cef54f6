using Microsoft.Extensions.Time.Testing;

namespace Zarvelo.Journeys;

/// <summary>One running app, in a copy of the code of its own. Reach into it with <see cref="Do"/> and <see cref="Get"/>.</summary>
public sealed class Player
{
    private readonly World _world;
    private readonly AppCopy _copy = new();
    private readonly object _app;

    internal Player(World world, string name, string? scene, string settingsFile)
    {
        (_world, Name) = (world, name);
        Func<FakeTimeProvider, Action<TimeSpan>, string, string?, string, int, RunningApp> start = RunningApp.Launch;
        Action<TimeSpan> advance = span => world.Advance(span, this);
        _app = _copy.Call(start, world.Clock, advance, Folder, scene, settingsFile, world.Port)!;
        RunFrame = (Action)_copy.Call((RunningApp app) => (Action)app.RunFrame, _app)!;
    }

    public string Name { get; }
    public string Folder => _world.FolderOf(Name);

    internal Action RunFrame { get; }

    /// <summary>
    /// Runs the steps inside this app, where its static state is at hand. Captured numbers, texts, enumerations and
    /// collections of plain values go in and come out; objects of the app's or the test's own types do not.
    /// </summary>
    public Player Do(Action<RunningApp> steps)
    {
        Enter(steps);
        return this;
    }

    /// <summary>As <see cref="Do"/>, with a plain value for an answer.</summary>
    public T Get<T>(Func<RunningApp, T> read) => (T)AppCopy.Carry(Enter(read), typeof(T))!;

    public void Quit()
    {
        _world.Forget(this);
        Do(app => app.Dispose());
    }

    /// <summary>Ends the app and leaves its folder as it was at this moment, with nothing written on the way out.</summary>
    public void Kill()
    {
        // The app's workers go on meanwhile: a file one of them moves or deletes after the listing was gone at that moment.
        Dictionary<string, byte[]> files = [];
        foreach (var path in Directory.GetFiles(Folder, "*", SearchOption.AllDirectories))
        {
            try
            {
                files[path] = File.ReadAllBytes(path);
            }
            catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
            {
            }
        }
        Quit();
        Directory.Delete(Folder, recursive: true);
        foreach (var (path, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    private object? Enter(Delegate code)
    {
        _copy.Call(Stage.Engine.ClaimThread);
        try
        {
            return _copy.Call(code, _app);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }
}
