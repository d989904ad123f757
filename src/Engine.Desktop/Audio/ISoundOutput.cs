using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// What <see cref="DeviceAudioSink"/> needs of the sound device: a stream of 16-bit stereo buffers played
/// at the device's own clock, and the count of those it has not finished.
/// </summary>
internal interface ISoundOutput : IDisposable
{
    /// <summary>Raised when the device wants more buffers (also from inside <see cref="TakeBackFinished"/>).</summary>
    event EventHandler<EventArgs>? BufferNeeded;

    /// <summary>Buffers handed over and not yet finished, the one playing included.</summary>
    int PendingBufferCount { get; }

    bool Playing { get; }

    void Submit(byte[] buffer, int offset, int count);

    void Play();

    void Stop();

    /// <summary>Lets the device give back the buffers it has finished, so <see cref="PendingBufferCount"/> is current.</summary>
    void TakeBackFinished();
}

/// <summary>The sound library's dynamic sound instance as the sink's output.</summary>
internal sealed class DynamicSoundOutput(DynamicSoundEffectInstance instance) : ISoundOutput
{
    public event EventHandler<EventArgs>? BufferNeeded
    {
        add => instance.BufferNeeded += value;
        remove => instance.BufferNeeded -= value;
    }

    public int PendingBufferCount => instance.PendingBufferCount;

    public bool Playing => instance.State == SoundState.Playing;

    public void Submit(byte[] buffer, int offset, int count) => instance.SubmitBuffer(buffer, offset, count);

    public void Play() => instance.Play();

    public void Stop() => instance.Stop();

    public void TakeBackFinished() => FrameworkDispatcher.Update();

    public void Dispose() => instance.Dispose();
}
