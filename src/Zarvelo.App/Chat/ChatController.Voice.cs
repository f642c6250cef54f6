using GameSocket.VoiceChat;
using Zarvelo.Stage;
using CaptureMode = GameSocket.VoiceChat.VoiceMode;

namespace GameFramework.Scene;

// The record button, its meter, and the preview of a finished recording.
public sealed partial class ChatController
{
    private const float MeterGain = 3;

    private Routine? _capture;

    /// <summary>What the record button does.</summary>
    public enum VoiceMode
    {
        None,

        /// <summary>The recording travels inside the chat packet.</summary>
        RecordSending,

        /// <summary>The recording is uploaded, and travels inside the packet only if that fails.</summary>
        RecordUploading,

        LiveStreaming,
    }

    public VoiceMode voiceMode { get; set; } = VoiceMode.RecordUploading;
    public required VoiceManager VoiceManager { get; init; }

    /// <summary>Shown only where voice may be sent.</summary>
    public Node? VoiceRootUI { get; init; }

    public required Button VoiceRecordButtonUI { get; init; }
    public required Image VoiceRecordIcon { get; init; }
    public required Sprite NormalRecord { get; init; }
    public required Sprite VoiceRecord { get; init; }
    public required Image RecordNoise { get; init; }
    public required ChatScene VoicePreview { get; init; }
    public required Button SendVoiceRecordButtonUI { get; init; }
    public AudioClip? StartRecordAudio { get; init; }
    public AudioClip? EndRecordAudio { get; init; }
    public bool IsRecordVoice { get; private set; }

    public ArraySegment<byte> GetVoice() => VoiceManager.RawVoice;

    /// <summary>A press on the record button.</summary>
    /// <param name="reset">Throws a running recording away rather than previewing it.</param>
    public void OnVoice(bool reset)
    {
        _logger.Log($"Voice: {IsRecordVoice}, reset: {reset}");
        if (voiceMode == VoiceMode.None)
            return;

        if (!IsRecordVoice)
            StartCapture();
        else if (reset)
            ClearVoice();
        else
            FinishCapture();
    }

    public void OnVoicePreview(AudioClip? clip)
    {
        Loading(false);
        if (clip is null)
            return;

        ShowInputRow(false);
        VoicePreview.Node.Restart();
        (VoicePreview.VoiceClip, VoicePreview.methodUI.VoiceSource) = (new Models.ChatAudio { Clip = clip }, VoiceManager.VoiceSource);
        VoicePreview.LoadVoice();
    }

    /// <summary>Puts the input row back in place of the preview.</summary>
    public void OnDeleteVoice(bool sound)
    {
        ShowInputRow(true);
        VoicePreview.VoiceDelete();
        if (sound)
            Play(EndRecordAudio);
    }

    /// <summary>Ends any capture, and drops the recording with its preview.</summary>
    public void DiscardVoice(bool sound)
    {
        ClearVoice();
        OnDeleteVoice(sound);
    }

    private void StartCapture()
    {
        _capture?.Stop();
        _capture = StartRoutine(Capture());
    }

    private IEnumerable<Wait> Capture()
    {
        var starting = VoiceManager.StartVoice(voiceMode == VoiceMode.LiveStreaming ? CaptureMode.LiveStream : CaptureMode.RecordToFile);
        starting.Forget();
        yield return Wait.For(starting);

        ShowRecording(true);
        Play(StartRecordAudio);
        while (true)
        {
            RecordNoise.FillAmount = VoiceManager.GetLiveLoudness() * MeterGain;
            yield return Wait.NextFrame();
        }
    }

    private void FinishCapture()
    {
        ReturnToIdle();
        if (voiceMode != VoiceMode.LiveStreaming)
            Loading(true);
        VoiceManager.StopVoice();
        Play(EndRecordAudio);
    }

    private void ClearVoice()
    {
        ReturnToIdle();
        VoiceManager.ClearVoice();
    }

    private void ReturnToIdle()
    {
        _capture?.Stop();
        ShowRecording(false);
    }

    private void ShowRecording(bool isOn) =>
        (IsRecordVoice, RecordNoise.Node.IsActive, VoiceRecordIcon.Sprite) = (isOn, isOn, isOn ? VoiceRecord : NormalRecord);

    private void ShowInputRow(bool isShown) =>
        SendButtonUI.Node.IsActive = VoiceRecordButtonUI.Node.IsActive = ChatInput.Node.IsActive = isShown;
}
