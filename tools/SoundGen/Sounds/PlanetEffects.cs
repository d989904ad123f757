using Tools.SoundGen.Instruments;
using Tools.SoundGen.Synthesis;
using static Tools.SoundGen.Sounds.EffectKit;

namespace Tools.SoundGen.Sounds;

/// <summary>The planet surface's, the lab's and the story's effects.</summary>
internal static class PlanetEffects
{
    public static IEnumerable<SoundDesign> All()
    {
        yield return new("ElecGet", SoundKind.Effect, -17, ElecGet);
        yield return new("ButtonBuild", SoundKind.Effect, -14, ButtonBuild);
        yield return new("BuildFaild", SoundKind.Effect, -14, BuildFaild);
        yield return new("PlantBuild", SoundKind.Effect, -12, PlantBuild);
        yield return new("String", SoundKind.Effect, -25, TypingTick);
        yield return new("MainNuvikTap", SoundKind.Effect, -13, MainNuvikTap);
        yield return new("Reward", SoundKind.Effect, -12, Reward);
        yield return new("MaterialGet", SoundKind.Effect, -16, MaterialGet);
        yield return new("BottleBreak", SoundKind.Effect, -15, BottleBreak);
        yield return new("MeteoBreak", SoundKind.Effect, -15, MeteoBreak);
        yield return new("BalloonBreak", SoundKind.Effect, -15, BalloonBreak);
        yield return new("Cannon", SoundKind.Effect, -18, Cannon);
    }

    /// <summary>A spark arriving in the battery: a quick rising sine with a shimmering electric ring.</summary>
    private static SoundBuffer ElecGet()
    {
        var b = Buffer(0.24);
        b.Mix(StruckGlide(0.06, 1200, 1900, 0.045, 0.002, 0.03), 0, 0.8);
        // A fast wobble on the ring gives the electric buzz without any harshness.
        b.Mix(Gestures.Tone(Rate, 0.2, t => 2400 * (1 + 0.012 * Math.Sin(2 * Math.PI * 38 * t)), Strike(0.004, 0.05),
            Wave.Triangle, 5000), At(0.03), 0.55);
        return b;
    }

    /// <summary>Build accepted: a soft click and two rising marimba notes.</summary>
    private static SoundBuffer ButtonBuild()
    {
        var b = Buffer(0.42);
        b.Mix(new Drum(DrumKind.Wood, 11).Note(Rate, 1400, 0.05, 0.5), 0, 0.5);
        Note(b, new Marimba(0.3), 0.0, "G5", 0.9, 1);
        Note(b, new Marimba(0.35), 0.075, "D6", 0.9, 0.9);
        return b;
    }

    /// <summary>Not enough to build: two muffled, falling hollow notes (a gentle "uh-oh").</summary>
    private static SoundBuffer BuildFaild()
    {
        var b = Buffer(0.42);
        b.Mix(StruckGlide(0.16, 330, 315, 0.14, 0.005, 0.06, Wave.Triangle, 900), 0, 1);
        b.Mix(StruckGlide(0.26, 262, 240, 0.24, 0.005, 0.09, Wave.Triangle, 800), At(0.14), 1);
        return b;
    }

    /// <summary>A plant stands up: a padded thump, a puff of smoke and a rising chime.</summary>
    private static SoundBuffer PlantBuild()
    {
        var noise = new Noise(Noise.SeedOf("PlantBuild"));
        var b = Buffer(0.95);
        b.Mix(new Drum(DrumKind.Kick, 3).Note(Rate, 60, 0.2, 0.9), 0, 0.8);
        b.Mix(Gestures.NoiseBand(Rate, 0.45, noise, t => 900 - 600 * t, 0.7, FilterMode.LowPass,
            t => Envelope.Strike(t, 0.03, 0.12)), 0, 0.9);
        var chime = new Bell(0.5);
        string[] notes = ["D5", "F#5", "A5", "D6"];
        for (var i = 0; i < notes.Length; i++)
            Note(b, chime, 0.12 + i * 0.06, notes[i], 0.75, 0.55);
        return b;
    }

    /// <summary>The typing tick of the text drawer: a tiny soft click, short enough to play every frame.</summary>
    private static SoundBuffer TypingTick()
    {
        var noise = new Noise(Noise.SeedOf("String"));
        var b = Buffer(0.025);
        b.Mix(Gestures.Tone(Rate, 0.025, _ => 2100, Strike(0.0008, 0.004)), 0, 1);
        b.Mix(Gestures.NoiseBand(Rate, 0.01, noise, _ => 3500, 1.2, FilterMode.BandPass, Strike(0.0003, 0.0015)), 0, 0.6);
        return b;
    }

    /// <summary>The creature is tapped: a rubbery toy "boing" that bends up and wobbles.</summary>
    private static SoundBuffer MainNuvikTap()
    {
        var b = Buffer(0.45);
        b.Mix(Gestures.Tone(Rate, 0.45,
            t => (340 + 190 * (1 - Math.Exp(-t / 0.035))) * (1 + 0.035 * Math.Exp(-t / 0.15) * Math.Sin(2 * Math.PI * 13 * t)),
            Strike(0.004, 0.11), Wave.Triangle, 1600), 0, 1);
        return b;
    }

    /// <summary>The bonus panel opens: a sparkling music-box arpeggio up to a bell.</summary>
    private static SoundBuffer Reward()
    {
        var b = Buffer(1.2);
        var box = new MusicBox(0.6);
        string[] notes = ["D6", "F#6", "A6", "D7"];
        for (var i = 0; i < notes.Length; i++)
            Note(b, box, i * 0.065, notes[i], 0.85, 0.7);
        Note(b, new Bell(0.35), 0.26, "A7", 0.6, 0.25);
        Note(b, new Bell(0.5), 0.26, "F#6", 0.7, 0.4);
        return b;
    }

    /// <summary>A material piece reaches the counter: a small metallic double "ting".</summary>
    private static SoundBuffer MaterialGet()
    {
        var b = Buffer(0.4);
        Span<Partial> metal = [new(1, 1, 0.09), new(2.02, 0.45, 0.05), new(3.9, 0.25, 0.03)];
        b.Mix(Partials.Render(Rate, 1760, 0.4, 0.05, 0.001, 0.35, metal, 0.6), 0, 0.8);
        b.Mix(Partials.Render(Rate, 2349, 0.4, 0.05, 0.001, 0.35, metal, 0.6), At(0.055), 0.9);
        return b;
    }

    /// <summary>A bottle breaks: a short crack and a scatter of small glassy tinkles.</summary>
    private static SoundBuffer BottleBreak()
    {
        var noise = new Noise(Noise.SeedOf("BottleBreak"));
        var b = Buffer(0.7);
        b.Mix(Gestures.NoiseBand(Rate, 0.06, noise, _ => 3200, 0.8, FilterMode.HighPass, Strike(0.0005, 0.012)), 0, 0.9);
        for (var i = 0; i < 9; i++)
        {
            var start = i == 0 ? 0.004 : noise.Range(0.01, 0.3);
            var f = noise.Range(2600, 6200);
            var decay = noise.Range(0.04, 0.11);
            Span<Partial> glass = [new(1, 1, decay), new(2.32, 0.5, decay * 0.6), new(4.25, 0.25, decay * 0.4)];
            b.Mix(Partials.Render(Rate, f, 0.5, 0.05, 0.0005, 0.4, glass, 0.3), At(start), 1 - i * 0.06);
        }

        return b;
    }

    /// <summary>A meteorite lands: a deep thud with a crunch of rock and a short rumble.</summary>
    private static SoundBuffer MeteoBreak()
    {
        var noise = new Noise(Noise.SeedOf("MeteoBreak"));
        var b = Buffer(0.8);
        b.Mix(StruckGlide(0.5, 85, 38, 0.3, 0.003, 0.14), 0, 1);
        for (var i = 0; i < 7; i++)
        {
            var start = i * 0.022 + noise.Range(0, 0.03);
            var cutoff = noise.Range(700, 1600);
            b.Mix(Gestures.NoiseBand(Rate, 0.08, noise, _ => cutoff, 1.3, FilterMode.BandPass, Strike(0.001, 0.018)),
                At(start), 0.8 - i * 0.07);
        }

        b.Mix(Gestures.NoiseBand(Rate, 0.7, noise, _ => 260, 0.7, FilterMode.LowPass, Strike(0.01, 0.16)), 0, 1.2);
        return b;
    }

    /// <summary>A balloon is hit: a rubbery pop with a little squeak.</summary>
    private static SoundBuffer BalloonBreak()
    {
        var noise = new Noise(Noise.SeedOf("BalloonBreak"));
        var b = Buffer(0.22);
        b.Mix(Gestures.NoiseBand(Rate, 0.1, noise, t => 1300 - 3000 * t, 1.1, FilterMode.BandPass,
            Strike(0.0005, 0.014)), 0, 1);
        b.Mix(StruckGlide(0.09, 950, 560, 0.07, 0.002, 0.025, Wave.Triangle, 2500), At(0.006), 0.45);
        return b;
    }

    /// <summary>The fort fires: a soft toy "pomf" of low boom and a puff of air; gentle, as it repeats every 2 s.</summary>
    private static SoundBuffer Cannon()
    {
        var noise = new Noise(Noise.SeedOf("Cannon"));
        var b = Buffer(0.65);
        b.Mix(StruckGlide(0.5, 120, 46, 0.18, 0.002, 0.11), 0, 1);
        b.Mix(Gestures.NoiseBand(Rate, 0.4, noise, t => 1400 * Math.Exp(-t / 0.08) + 180, 0.6, FilterMode.LowPass,
            Strike(0.001, 0.07)), 0, 1.1);
        b.Mix(Gestures.NoiseBand(Rate, 0.35, noise, _ => 2500, 0.7, FilterMode.BandPass, Strike(0.02, 0.06)),
            At(0.01), 0.2);
        return b;
    }
}
