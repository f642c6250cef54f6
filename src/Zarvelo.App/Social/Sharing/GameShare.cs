using Zarvelo.Devices;
using Zarvelo.Social;
using Zarvelo.Stage;

namespace Game.Share;

/// <summary>Recommends the app to friends: on the share sheet with its logo or a screenshot, by SMS or by e-mail.</summary>
public sealed class GameShare
{
    private const string DefaultText = "ببین این بازی خیلی چالشی و باحاله [1]، حتما دانلودش کن.\n\nاینم لینک دانلودش:";

    private static readonly string[] Emoji = ["😍", "🧩", "🌟", "🎁", "❤️", "🍉", "🥰", "🤩", "🧐", "🎃", "🔥", "🏆", "🎗", "🎉", "☑️", "💝"];

    /// <summary>The logo's name among the assets, and that of the file written for it.</summary>
    public string? FileName { get; set; }

    public string GameName { get; set; } = "";

    /// <summary>May hold emoji tags such as "[1]".</summary>
    public string? ShareTEXT { get; set; }

    public string? ShareURL { get; set; }

    /// <summary>The link while <see cref="ShareURL"/> is empty.</summary>
    public string? OfflineURL { get; set; }

    public ShareApp NewShare { get; private set; } = new();

    public void Setup()
    {
        NewShare = new ShareApp { Name = GameName, Subject = GameName + " برای دوستانت ارسال کن" };
        NameLogo();
    }

    public void Update(string? text, string? url) => (ShareTEXT, ShareURL) = (text, url);

    public void Load()
    {
        if (string.IsNullOrEmpty(ShareURL))
            ShareURL = OfflineURL;
        NewShare.Description = GetEmoji(string.IsNullOrEmpty(ShareTEXT) ? DefaultText : ShareTEXT + " ") + ShareURL;
        EngineLog.Info(NewShare.Description);
    }

    public string GetEmoji(string Text) => EmojiTags.Expand(Text, Emoji);

    /// <param name="Callback">Hears whether the sheet opened.</param>
    /// <param name="ShareCallback">Hears what the player did with it.</param>
    public void Logo(Target Target, Action<bool>? Callback, ShareHandler? ShareCallback)
    {
        NameLogo();
        Offer(NewShare.ShareLogo, Target, Callback, ShareCallback).Forget();
    }

    /// <inheritdoc cref="Logo"/>
    public void Screen(Target Target, Action<bool>? Callback, ShareHandler? ShareCallback) =>
        Offer(NewShare.ShareScreen, Target, Callback, ShareCallback).Forget();

    public void Sms()
    {
        Load();
        SystemLinks.Open($"sms:?body={Uri.EscapeDataString(NewShare.Description)}");
    }

    public void Email()
    {
        Load();
        SystemLinks.Open($"mailto:?subject={Uri.EscapeDataString(NewShare.Name)}&body={Uri.EscapeDataString(NewShare.Description)}");
    }

    private void NameLogo()
    {
        if (!string.IsNullOrEmpty(FileName))
            NewShare.Logo = FileName;
    }

    private async Task Offer(Func<Task<bool>> share, Target target, Action<bool>? opened, ShareHandler? answered)
    {
        Load();
        (NewShare.Target, NewShare.Callback) = (target, answered);
        var isOpen = await share();
        opened?.Invoke(isOpen);
    }
}
