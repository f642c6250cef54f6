/*
 * Feeds the mixer's output to the default playback device through an SDL audio stream. The
 * constructor opens the stream, falling back to SDL's dummy driver, and from then on SDL calls
 * Supply whenever the stream wants data. Supply pulls samples from AudioMixer in small blocks, on
 * a thread of SDL's choosing, until Dispose destroys the stream.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Zarvelo.Stage;
using static SDL.SDL3;

namespace Zarvelo.Desktop.Sdl;

/// <summary>Plays the mixer through the default sound device.</summary>
internal sealed unsafe class SdlSpeaker : IDisposable
{
    private readonly SDL_AudioStream* _stream;

    public SdlSpeaker()
    {
        // With no sound card, ALSA fills the terminal with complaints.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"))
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio");

        // SDL's silent driver still pulls at the right pace, so clips end and the audio clock runs without a device.
        _stream = Open();
        if (_stream != null) return;
        // SDL picks its audio driver when the subsystem starts, so it has to be shut down before
        // the new hint can count.
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "dummy", SDL_HintPriority.SDL_HINT_OVERRIDE);
        _stream = Open();
    }

    public void Dispose() => SDL_DestroyAudioStream(_stream);

    private static SDL_AudioStream* Open()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return null;
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = AudioMixer.Channels, freq = AudioMixer.SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Supply, 0);
        // The device opens paused, and without this Supply would not be called.
        if (stream != null) SDL_ResumeAudioStreamDevice(stream);
        return stream;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Supply(nint state, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        const int BlockFrames = 512, FrameBytes = AudioMixer.Channels * sizeof(float);
        var block = stackalloc float[BlockFrames * AudioMixer.Channels];
        // Rounds up to whole frames: were a frame 8 bytes, 4100 bytes would become 513 frames,
        // mixed as 512 and then 1.
        for (var frames = (bytesWanted + FrameBytes - 1) / FrameBytes; frames > 0; frames -= BlockFrames)
        {
            var count = Math.Min(frames, BlockFrames);
            AudioMixer.Mix(new Span<float>(block, count * AudioMixer.Channels));
            SDL_PutAudioStreamData(stream, (nint)block, count * FrameBytes);
        }
    }
}
