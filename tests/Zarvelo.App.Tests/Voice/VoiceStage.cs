using GameSocket.VoiceChat;
using Zarvelo.Stage;
using Zarvelo.Testing;
using Zarvelo.Voice;

namespace Zarvelo.Tests.Voice;

/// <summary>A stage with the voice module and nothing else.</summary>
internal sealed class VoiceStage : TestStage
{
    public VoiceStage() : base(root => root.AddVoice()) => Step();

    public VoiceManager Voice => VoiceManager.Instance!;

    public byte[] Record(double seconds)
    {
        Await(Voice.StartVoice(VoiceMode.RecordToFile));
        Audio.Speak(Tone.Samples(seconds));
        Run(seconds);
        Voice.StopVoice();
        return [.. Voice.RawVoice];
    }

    public double HeardTone(double seconds) => Tone.LevelIn(Audio.Listen(() => Run(seconds)));

    /// <summary>The seconds that pass until the output falls silent for good.</summary>
    public double SoundLeft() => Array.FindLastIndex(Audio.Listen(() => Run(1.2)), sample => sample != 0) / 2.0 / AudioMixer.SampleRate;
}
