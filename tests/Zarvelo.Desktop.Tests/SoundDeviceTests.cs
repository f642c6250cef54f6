/*
 * Records from a file through SDL's microphone, plays the recording at half volume into another
 * file, and counts the expected samples there.
 */
using System.Runtime.InteropServices;
using Zarvelo.Desktop.Sdl;
using Zarvelo.Stage;
using Zarvelo.Testing;
using static SDL.SDL3;

namespace Zarvelo.Desktop.Tests;

public sealed class SoundDeviceTests
{
    [Fact]
    public void What_the_microphone_hears_comes_out_of_the_speaker()
    {
        // SDL's disk driver stands in for both devices, with files of raw floats.
        using var folder = new TempFolder();
        File.WriteAllBytes(folder["in.raw"], MemoryMarshal.AsBytes(Enumerable.Repeat(0.5f, 480_000).ToArray().AsSpan()));
        // SDL reads the driver hint when its audio starts, so the hints come before the speaker is
        // made.
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "disk", SDL.SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_INPUT_FILE, folder["in.raw"]);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, folder["out.raw"]);

        using (var speaker = new SdlSpeaker())
        using (var stage = new TestStage())
        {
            Microphone.Driver = new SdlMicrophone();
            var source = stage.Root.Add(new AudioSource { Clip = Microphone.Start(seconds: 100), Volume = 0.5f });
            Eventually.True(() => Microphone.Position > 9600);
            Microphone.Stop();

            source.Play();
            Eventually.True(() => source.Time > 0.3f);
        }
        // Ends SDL before the output file is read back.
        SDL_Quit();

        var played = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(folder["out.raw"])).ToArray();
        // A recorded 0.5 times a volume of 0.5 is 0.25, exact in binary, so the samples can be
        // compared for equality.
        Assert.InRange(played.Count(sample => sample == 0.25f), 16_000, int.MaxValue);
    }
}
