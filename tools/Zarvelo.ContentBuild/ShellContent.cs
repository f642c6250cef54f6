using System.Security.Cryptography;
using System.Text;

namespace Zarvelo.ContentBuild;

/// <summary>What the app reads about itself at start-up: its names, and the seal that lets it use the list of other games.</summary>
internal static class ShellContent
{
    public static void Write(Build build)
    {
        foreach (var name in (string[])["texts/GameConfigData.txt", "texts/GameBundle.txt", "texts/GameVersion.txt"])
            File.Copy(build.Source(name), build.Output(name), overwrite: true);
        File.WriteAllBytes(build.Output("gameshowcase"), Seal("[]"u8.ToArray(), (string)build.AppSettings["Showcase"]!["Key"]!));
    }

    // The app's file cipher: two-key TripleDES-ECB, keyed with the MD5 of the key's MD5 text.
    private static byte[] Seal(byte[] plain, string key)
    {
        var halves = MD5.HashData(Encoding.UTF8.GetBytes(Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)))));
        using var cipher = TripleDES.Create();
        cipher.Key = [.. halves, .. halves[..8]];
        return cipher.EncryptEcb(plain, PaddingMode.PKCS7);
    }
}
