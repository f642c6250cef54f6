using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.Share;

public enum Target { WhatsApp = 0, Telegram = 1, Instagram = 2, AllApp = 3, SMS = 4, Email = 5 }

/// <summary>Writes the picture of a share to the data folder and opens the share sheet with it.</summary>
public sealed class ShareApp
{
    private const string CounterKey = "ShareScreen";

    public string Logo { get; set; } = "GameLogo";
    public string Name { get; set; } = "";
    public string Subject { get; set; } = "";
    public string Description { get; set; } = "";
    public Target Target { get; set; } = Target.AllApp;
    public ShareHandler? Callback { get; set; }

    /// <summary>The number in the newest screenshot's file name.</summary>
    public int IsCounter { get; private set; }

    /// <summary>The newest screenshot's file.</summary>
    public string? Path { get; private set; }

    public BitmapSprite? Screenshot { get; private set; }

    private static string Folder => Engine.DataFolder + "/";

    public async Task<bool> ShareLogo() =>
        await SetScreenshot(Folder, Logo, IsScreen: false) && Share($"{Folder}{Logo}.png", Description, Subject, Name, Target);

    public async Task<bool> ShareScreen() => await GetScreen() is not null && Share(Path!, Description, Subject, Name, Target);

    /// <summary>Takes and writes a screenshot; null when that fails.</summary>
    public async Task<Sprite?> GetScreen() => await SetScreenshot(Folder, Logo, IsScreen: true) ? Screenshot : null;

    /// <summary>Writes a screenshot, or else the asset of that name, and tells whether the file is there.</summary>
    public async Task<bool> SetScreenshot(string path, string filename, bool IsScreen)
    {
        try
        {
            if (!(IsScreen ? WriteScreenshot(path + filename) : WriteLogo(path, filename)))
                return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Exception(error);
            return false;
        }

        await Wait.Milliseconds(100);
        return true;
    }

    public bool Share(string FILE, string TEXT, string SUBJECT, string TITLE, Target TARGET)
    {
        EngineLog.Info("FILE: " + FILE);
        return ShareSheet.Show(new ShareRequest(FILE, SUBJECT, TITLE, TEXT, GetTraget(TARGET), Callback));
    }

    /// <summary>The package that a target forces; null leaves the choice to the player.</summary>
    public string? GetTraget(Target TARGET) => TARGET switch
    {
        Target.WhatsApp => "com.whatsapp",
        Target.Telegram => "org.telegram.messenger",
        Target.Instagram => "com.instagram.android",
        _ => null,
    };

    private static bool WriteLogo(string folder, string filename)
    {
        var asset = System.IO.Path.GetFileNameWithoutExtension(filename);
        if ((Assets.Bytes(asset) ?? PngOf(Assets.Find<Sprite>(asset))) is not { } png)
        {
            EngineLog.Warning($"There is no logo named '{asset}'.");
            return false;
        }

        Write($"{folder}{filename}.png", png);
        return true;
    }

    // Each screenshot has a new name, since the receiving apps cache pictures by name.
    private bool WriteScreenshot(string stem)
    {
        if (PngOf(Screenshot = Utility.TakeScreenshot()) is not { } png)
            return false;

        var previous = Preferences.GetInt(CounterKey);
        Write($"{stem}{previous + 1}.png", png);
        (IsCounter, Path) = (previous + 1, $"{stem}{previous + 1}.png");
        Preferences.SetInt(CounterKey, IsCounter);
        File.Delete($"{stem}{previous}.png");
        return true;
    }

    private static byte[]? PngOf(Sprite? picture) => picture?.ToPng((int)picture.Size.X, (int)picture.Size.Y);

    private static void Write(string file, byte[] png)
    {
        AtomicFile.Write(file, png);
        EngineLog.Info("Took screenshot to: " + file);
    }
}
