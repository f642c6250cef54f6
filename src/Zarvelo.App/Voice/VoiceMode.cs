namespace GameSocket.VoiceChat;

/// <summary>Where captured frames go.</summary>
public enum VoiceMode
{
    LiveStream = 0,
    RecordToFile = 1,
}
