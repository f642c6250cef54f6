namespace Zarvelo.Stage;

/// <summary>A host's sound input. While open, it passes what it hears to <see cref="Microphone.Write"/>.</summary>
public interface IMicrophoneDriver
{
    IReadOnlyList<string> Devices { get; }

    /// <summary>Starts single-channel capture on the named device, or the default one; false when there is none.</summary>
    bool Open(string? device, int sampleRate);

    void Close();
}
