using Newtonsoft.Json.Linq;
using Zarvelo.Protocol;

namespace Zarvelo.ContentBuild;

/// <summary>What every step works with: where the sources are, the app's settings, and where the results go.</summary>
internal sealed class Build(string repository, string output)
{
    public JObject AppSettings { get; } =
        JObject.Parse(File.ReadAllText(Path.Combine(repository, "src", "Zarvelo.Desktop", "appsettings.json")));

    /// <summary>The path of a file in the repository's content folder.</summary>
    public string Source(string path) => Path.Combine(repository, "content", path);

    /// <summary>The path of a file in one of the installed npm packages.</summary>
    public string Package(string path) => Source(Path.Combine("node_modules", path));

    /// <summary>The path to write a result to; its folder is made.</summary>
    public string Output(string path)
    {
        var target = Path.Combine(output, path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        return target;
    }

    public void WriteEnciphered(string path, string text) =>
        File.WriteAllBytes(Output(path), AppSettings[ContentCipher.Section]!.ToObject<ContentCipher>()!.Encipher(text));
}
