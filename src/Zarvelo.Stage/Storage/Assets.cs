using System.Collections.Concurrent;

namespace Zarvelo.Stage;

/// <summary>What ships with the app: the files of the content build, and objects registered by name at start-up.</summary>
public static class Assets
{
    private static readonly ConcurrentDictionary<string, object> Registered = new();

    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static void Register(string name, object asset) => Registered[name] = asset;

    public static T? Find<T>(string name) where T : class => Registered.GetValueOrDefault(name) as T;

    /// <summary>The text registered under that name, else the file "texts/NAME.txt", else null.</summary>
    public static string? Text(string name) =>
        Find<string>(name) ?? (Locate($"texts/{name}.txt") is { } file ? File.ReadAllText(file) : null);

    /// <summary>The bytes registered under that path, else the content file there, else null.</summary>
    public static byte[]? Bytes(string path) => Find<byte[]>(path) ?? (Locate(path) is { } file ? File.ReadAllBytes(file) : null);

    internal static void Clear() => Registered.Clear();

    private static string? Locate(string path)
    {
        var file = Path.GetFullPath(path, Folder);
        return file.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(file) ? file : null;
    }
}
