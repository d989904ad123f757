namespace Tools.SoundGen.Instruments;

/// <summary>Something that plays notes: each note comes back as a mono rendering that includes its tail.</summary>
public interface IInstrument
{
    /// <param name="rate">samples per second</param>
    /// <param name="frequency">pitch in Hz</param>
    /// <param name="length">seconds the note is held</param>
    /// <param name="velocity">0..1, louder and brighter towards 1</param>
    float[] Note(int rate, double frequency, double length, double velocity);
}
