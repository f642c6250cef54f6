/*
 * Fills the output's mirror folder in two passes: it copies the source tree with its subfolders
 * kept, then paints each listed poster to its own path there. A poster with the same path as a
 * copied file replaces it.
 */
using Newtonsoft.Json;
using Zarvelo.Protocol;

namespace Zarvelo.ContentBuild;

/// <summary>What the content mirrors serve: the files under "mirror", and the pictures that "posters.json" lists.</summary>
internal static class MirrorContent
{
    public static void Write(Build build)
    {
        var sources = build.Source(SharedContent.MirrorFolder);
        foreach (var file in Directory.EnumerateFiles(sources, "*", SearchOption.AllDirectories))
            File.Copy(file, Target(Path.GetRelativePath(sources, file)), overwrite: true);

        // The painter opens fonts in the output folder, so PackageFiles.Copy must have run.
        using var painter = new PosterPainter(build);
        foreach (var poster in JsonConvert.DeserializeObject<Poster[]>(File.ReadAllText(build.Source("posters.json")))!)
            File.WriteAllBytes(Target(poster.Path), painter.Paint(poster));

        string Target(string path) => build.Output(Path.Combine(SharedContent.MirrorFolder, path));
    }
}
