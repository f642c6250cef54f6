/*
 * Copies a fixed list of files from the installed npm packages into the output's fonts and
 * licenses folders, under shorter names.
 */
namespace Zarvelo.ContentBuild;

/// <summary>Copies the fonts out of their packages, and the licence of every package used.</summary>
internal static class PackageFiles
{
    /// <summary>
    /// From is relative to node_modules and To to the output folder. PosterPainter opens three of
    /// these fonts by their To names, so a rename here must be made there too.
    /// </summary>
    private static readonly (string From, string To)[] Files =
    [
        ("@expo-google-fonts/vazirmatn/500Medium/Vazirmatn_500Medium.ttf", "fonts/Vazirmatn-Medium.ttf"),
        ("@expo-google-fonts/vazirmatn/700Bold/Vazirmatn_700Bold.ttf", "fonts/Vazirmatn-Bold.ttf"),
        ("@expo-google-fonts/lalezar/Lalezar_400Regular.ttf", "fonts/Lalezar.ttf"),
        ("@expo-google-fonts/noto-color-emoji/400Regular/NotoColorEmoji_400Regular.ttf", "fonts/NotoColorEmoji.ttf"),
        ("@mdi/font/fonts/materialdesignicons-webfont.ttf", "fonts/Icons.ttf"),
        ("@expo-google-fonts/vazirmatn/LICENSE_FONT", "licenses/Vazirmatn.txt"),
        ("@expo-google-fonts/noto-color-emoji/LICENSE_FONT", "licenses/NotoColorEmoji.txt"),
        ("@mdi/font/LICENSE", "licenses/MaterialDesignIcons.txt"),
        ("dictionary-fa/license", "licenses/dictionary-fa.txt"),
    ];

    public static void Copy(Build build)
    {
        // A file missing from its package throws and stops the build.
        foreach (var (from, to) in Files)
            File.Copy(build.Package(from), build.Output(to), overwrite: true);
    }
}
