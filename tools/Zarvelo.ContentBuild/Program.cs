using Zarvelo.ContentBuild.Sounds;

var repository = args[0];
var output = args[1];
var packages = Path.Combine(repository, "content", "node_modules");

(string From, string To)[] copies =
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

foreach (var (from, to) in copies)
{
    var target = Path.Combine(output, to);
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    File.Copy(Path.Combine(packages, from), target, overwrite: true);
}

SoundStep.Run(output);
