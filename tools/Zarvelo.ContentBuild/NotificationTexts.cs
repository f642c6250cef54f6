namespace Zarvelo.ContentBuild;

/// <summary>Scrambles the reminder texts, in which each title line is followed by its message line.</summary>
internal static class NotificationTexts
{
    public static void Scramble(Build build)
    {
        var key = (int)build.AppSettings["Notifications"]!["Key"]!;
        foreach (var source in Directory.GetFiles(build.Source("notifications")))
        {
            var scrambled = string.Concat(File.ReadAllText(source).Select(unit => (char)(unit ^ key)));
            File.WriteAllText(build.Output($"texts/{Path.GetFileName(source)}"), scrambled);
        }
    }
}
