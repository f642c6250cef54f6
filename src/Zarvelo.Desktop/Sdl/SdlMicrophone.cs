/*
 * Records from an SDL audio device for the stage's Microphone. Open starts a stream, SDL then
 * calls Deliver as samples arrive, and Deliver passes them to Microphone.Write until Close
 * destroys the stream.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Zarvelo.Stage;
using static SDL.SDL3;

namespace Zarvelo.Desktop.Sdl;

internal sealed unsafe class SdlMicrophone : IMicrophoneDriver
{
    private SDL_AudioStream* _stream;

    public IReadOnlyList<string> Devices => [.. FindDevices().Select(device => device.Name)];

    public bool Open(string? device, int sampleRate)
    {
        var devices = FindDevices();
        if (devices.Count == 0) return false;

        // A null or unknown name gives -1, which selects the default recording device.
        var named = devices.FindIndex(candidate => candidate.Name == device);
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = sampleRate };
        _stream = SDL_OpenAudioDeviceStream(named < 0 ? SDL_AUDIO_DEVICE_DEFAULT_RECORDING : devices[named].Id, &format, &Deliver, 0);
        if (_stream == null) return false;
        // SDL opens the stream paused; without this, no samples would come.
        SDL_ResumeAudioStreamDevice(_stream);
        return true;
    }

    public void Close()
    {
        SDL_DestroyAudioStream(_stream);
        _stream = null;
    }

    private static List<(SDL_AudioDeviceID Id, string Name)> FindDevices()
    {
        var devices = new List<(SDL_AudioDeviceID, string)>();
        using var ids = SDL_GetAudioRecordingDevices();
        // A null list makes the comparison false, so the result is simply empty.
        for (var i = 0; i < ids?.Count; i++) devices.Add((ids[i], SDL_GetAudioDeviceName(ids[i]) ?? ""));
        return devices;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Deliver(nint state, SDL_AudioStream* stream, int bytesAdded, int bytesInAll)
    {
        const int BlockSamples = 1024;
        var block = stackalloc float[BlockSamples];
        // Drains the stream in blocks: 3000 waiting samples go out as 1024, 1024 and 952. Zero or
        // an error's negative count ends the loop.
        for (int bytes; (bytes = SDL_GetAudioStreamData(stream, (nint)block, BlockSamples * sizeof(float))) > 0;)
            Microphone.Write(new ReadOnlySpan<float>(block, bytes / sizeof(float)));
    }
}
