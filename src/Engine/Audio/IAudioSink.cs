namespace Engine.Audio;

/// <summary>Where the mixer's output goes: a sound device, a recording, or nowhere.</summary>
public interface IAudioSink
{
    /// <summary>
    /// Takes one frame's mix: interleaved stereo at <see cref="AudioSystem.OutputRate"/>, every sample
    /// inside -1..1. The span is only valid during the call.
    /// </summary>
    void Write(ReadOnlySpan<float> samples);
}
