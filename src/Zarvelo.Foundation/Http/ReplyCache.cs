using Game;
using Zarvelo.Stage;

namespace Zarvelo.Foundation;

/// <summary>The last good reply of a URL, enciphered in the data folder. Mirrors share a copy: only the file stem counts.</summary>
internal sealed class ReplyCache(string url)
{
    private const int ShortestReply = 6;

    private readonly string _path = $"{Engine.DataFolder}/{Path.GetFileNameWithoutExtension(FileNameOf(url))}.bytes";

    private static string Md5HachConfig => AppSettings.Get<Options>("ReplyCache").Key;

    /// <summary>What follows the last "/" of a URL, made fit to be a file name on this system.</summary>
    public static string FileNameOf(string url) =>
        string.Join('_', url[(url.LastIndexOf('/') + 1)..].Split(Path.GetInvalidFileNameChars()));

    public void Keep(string reply)
    {
        if (reply.Length < ShortestReply)
            return;

        EngineLog.Info("<color=yellow>[WRITE] CACHE_FILE_PATH:</color> " + _path);
        Utility.Security.WriteMD5File(_path, reply, Md5HachConfig);
    }

    public string? Recall()
    {
        EngineLog.Info($"<color=green>[{(File.Exists(_path) ? "READ" : "ERROR_READ")}] CACHE_FILE_PATH:</color> {_path}");
        return Utility.Security.ReadMD5File(_path, Md5HachConfig) is { Length: >= ShortestReply } reply ? reply : null;
    }

    private sealed class Options
    {
        public string Key { get; set; } = "";
    }
}
