using Tools.SoundGen.Synthesis;

namespace Tools.SoundGen.Sounds;

public enum SoundKind
{
    /// <summary>A short one-shot effect: mono 16-bit WAV in assets/sounds, normalised to a loudness.</summary>
    Effect,

    /// <summary>A seamless loop in assets/music, normalised to an RMS level.</summary>
    Loop,

    /// <summary>Music or ambience played once from its start, in assets/music, normalised to an RMS level.</summary>
    Piece,
}

/// <summary>
/// One sound of the game: its file name (the name the game looks it up by), what kind it is, how loud it should
/// be and how to render it. <paramref name="Level"/> is the loudness of an effect (dB, as
/// <see cref="Output.Mastering.Loudness"/> measures it) or the RMS of music (dB below full scale). <paramref name="Quality"/> is the Vorbis quality music is compressed at.
/// </summary>
public sealed record SoundDesign(string Name, SoundKind Kind, double Level, Func<SoundBuffer> Render,
    double Quality = 1)
{
    public string Folder => Kind == SoundKind.Effect ? "sounds" : "music";
}
