using System.Numerics;
using Game;
using GameSocket.VoiceChat;
using Zarvelo.Chat;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace GameFramework.Scene;

/// <summary>One bubble of the chat: a text, an emoji or a voice, with its sender and its time.</summary>
public sealed class ChatScene : Component
{
    private const float NarrowWidth = 440;
    private const float TimeRefreshSeconds = 4;

    private Routine? _timeRefresh;
    private bool _isDownloading;

    public required Models.MethodUI methodUI { get; init; }

    /// <summary>The width of a text, and the least height.</summary>
    public Vector2 ChatSize { get; set; } = new(700, 140);

    public Models.ChatAudio? VoiceClip { get; set; }

    /// <summary>The picture of the play button, from its press until the voice stops.</summary>
    public Image? PlayImage { get; private set; }

    private bool HoldsSource => VoiceClip?.Clip is { } clip && methodUI.VoiceSource?.Clip == clip;

    public void Setup(Models.Method method, Sprite? background)
    {
        var (hasEmoji, hasVoice) = (method.Emoji is not null, VoiceClip is not null);
        var sender = method.Player.Profile;
        var kind = (hasEmoji ? "_emoji" : "") + (hasVoice ? "_voice" : "");
        Node.Name = $"player: {sender.Username}{(sender.IsOwner ? "-Owner" : "")}{kind}";

        methodUI.Player.Root?.IsActive = !method.IsPrivate;
        ProfileManager.Instance?.SetPlayerUI(methodUI.Player, method.Player);

        method.Message = hasEmoji || hasVoice ? "" : method.Message;
        methodUI.Message?.Text = method.Message;
        methodUI.Message?.Align = ChatController.IsPersianText(method.Message) ? TextAlign.Right : TextAlign.Left;
        methodUI.Message?.Node.IsActive = !hasEmoji && !hasVoice;
        methodUI.Emoji?.Sprite = method.Emoji;
        methodUI.Emoji?.Node.IsActive = hasEmoji;
        LoadVoice();

        (methodUI.TimeWrite, methodUI.AutoTimeUpdate) = (method.Time, method.AutoTimeUpdate);
        UpdateTime(onlyDate: true);
        RestartTimeRefresh();

        methodUI.Background?.Sprite = background;
        Resize(hasEmoji ? new(NarrowWidth, ChatSize.Y + 30) : hasVoice ? new(NarrowWidth + 100, ChatSize.Y + 10) : ChatSize);
    }

    /// <summary>Switches the bubble on, as tall as its content.</summary>
    public void Show()
    {
        if (methodUI is { CullObjectsElemnet: { } slot, RootLayout: { } row })
            slot.Sized(slot.SizeDelta.X, row.Measure(float.PositiveInfinity).Y);
        Node.IsActive = true;
    }

    /// <summary>The date form is final: it also ends the refreshing.</summary>
    public void UpdateTime(bool onlyDate)
    {
        var now = ChatController.Instance?.GetTimeNow() ?? default;
        methodUI.Time?.Text = onlyDate ? MessageTime.Date(methodUI.TimeWrite) : MessageTime.Relative(methodUI.TimeWrite, now);
        methodUI.AutoTimeUpdate &= !onlyDate;
    }

    public IEnumerable<Wait> AutoUpdateTime()
    {
        while (true)
        {
            UpdateTime(onlyDate: false);
            yield return Wait.Seconds(TimeRefreshSeconds);
        }
    }

    /// <summary>Shows the controls of <see cref="VoiceClip"/>, if there is one, and loads it into the shared source.</summary>
    public void LoadVoice()
    {
        methodUI.VoiceRoot.IsActive = VoiceClip is not null;
        if (VoiceClip is null)
            return;
        methodUI.VoiceSource?.Clip = VoiceClip.Clip;
        methodUI.VoicePlayBar?.FillAmount = 0;
        methodUI.VoiceTime.Text = GetVoiceTime();
    }

    /// <summary>The length as "mm:ss". With a clip, this also settles the voice's <see cref="Models.ChatAudio.SecondTime"/>.</summary>
    public string GetVoiceTime()
    {
        if (VoiceClip is not { Clip: null, SecondTime: > 0 })
            VoiceClip?.SecondTime = (int)Math.Round(VoiceManager.GetAudioDuration(VoiceClip.Clip), MidpointRounding.ToEven);
        var length = TimeSpan.FromSeconds(VoiceClip?.SecondTime ?? 0);
        return $"{Utility.NumberFormatter(length.Minutes)}:{Utility.NumberFormatter(length.Seconds)}";
    }

    public void VoicePlay(Image play)
    {
        PlayImage = play;
        CheckAndPlay().Forget();
    }

    /// <summary>Plays or pauses the voice, after downloading it if need be.</summary>
    public async Task CheckAndPlay()
    {
        if (!Settings.SOUND)
        {
            EngineLog.Warning("[Sound Off] Sound Setting is off");
            return;
        }
        if (VoiceClip is null || _isDownloading)
            return;

        _isDownloading = true;
        var hasClip = await ChatManager.DownloadVoice(this);
        _isDownloading = false;
        if (hasClip && IsLive && methodUI.VoiceSource is { } source)
            PlayOrPause(source);
    }

    public void VoiceDelete()
    {
        ReleasePlayButton();
        methodUI.VoiceSource?.Clip = null;
        VoiceClip = null;
        Node.IsActive = false;
    }

    protected override void WhenEnabled() => RestartTimeRefresh();

    protected override void EachFixedStep()
    {
        if (_isDownloading || VoiceClip?.Clip is null || methodUI.VoiceSource is not { } source)
            return;

        // Only a playing voice moves its bar: a paused, finished or interrupted one keeps where it got to.
        if (HoldsSource && source.IsPlaying)
            methodUI.VoicePlayBar?.FillAmount = VoiceManager.GetPlaybackProgress(source);
        else
            ReleasePlayButton();
    }

    protected override void WhenDisabled()
    {
        if (HoldsSource)
            methodUI.VoiceSource?.Stop();
    }

    private void Resize(Vector2 least)
    {
        if (methodUI.Background?.Node is { } plate)
            plate.Sized(least.X, Math.Max(least.Y, plate.Get<Layout>()?.Measure(least.X).Y ?? 0));
    }

    private void RestartTimeRefresh()
    {
        _timeRefresh?.Stop();
        _timeRefresh = methodUI.AutoTimeUpdate ? StartRoutine(AutoUpdateTime()) : null;
    }

    private void PlayOrPause(AudioSource source)
    {
        source.Clip = VoiceClip?.Clip;
        if (source.IsPlaying)
            source.Pause();
        else
            source.Resume();
        PlayImage?.Sprite = methodUI.VoiceIcon[source.IsPlaying ? 1 : 0];
    }

    private void ReleasePlayButton()
    {
        PlayImage?.Sprite = methodUI.VoiceIcon[0];
        PlayImage = null;
    }
}
