using Tools.SoundGen.Instruments;
using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Sounds;

/// <summary>Shared settings and small helpers for the one-shot effects.</summary>
internal static class EffectKit
{
    /// <summary>Effects are mono at this rate: they are soft sounds with little above 8 kHz.</summary>
    public const int Rate = 22050;

    public static SoundBuffer Buffer(double seconds) => new(Rate, 1, seconds, looping: false);

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    public static void Note(SoundBuffer buffer, IInstrument instrument, double atSeconds, string note,
        double velocity, double gain, double length = 0.1) =>
        buffer.Mix(instrument.Note(Rate, Sequencing.Pitch.Hz(note), length, velocity), At(atSeconds), gain);

    public static Func<double, double> Strike(double attack, double decay) => t => Envelope.Strike(t, attack, decay);

    /// <summary>A struck tone gliding from one pitch to the other over <paramref name="glide"/> seconds, then holding it.</summary>
    public static float[] StruckGlide(double seconds, double fromHz, double toHz, double glide, double attack, double decay,
        Wave wave = Wave.Sine, double rolloff = 4000) =>
        Gestures.Tone(Rate, seconds, Gestures.Glide(fromHz, toHz, glide), Strike(attack, decay), wave, rolloff);
}
