namespace Zarvelo.Stage;

/// <summary>
/// Rewrites one buffer of a source's interleaved 48 kHz output, before volume and mute apply.
/// It runs on the audio thread, so it should be quick and allocate nothing.
/// </summary>
public delegate void AudioFill(Span<float> samples, int channels);
