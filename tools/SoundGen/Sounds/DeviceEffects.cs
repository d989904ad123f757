using Tools.SoundGen.Instruments;
using Tools.SoundGen.Synthesis;
using static Tools.SoundGen.Sounds.EffectKit;

namespace Tools.SoundGen.Sounds;

/// <summary>The game device's effects: its hardware, its two games, the pet dragon and the bonus app.</summary>
internal static class DeviceEffects
{
    public static IEnumerable<SoundDesign> All()
    {
        // The hardware plays these two at half volume, so they are made louder to land among the others.
        yield return new("PowerOn", SoundKind.Effect, -10, PowerOn);
        yield return new("PowerOff", SoundKind.Effect, -10, PowerOff);
        yield return new("TankBreak", SoundKind.Effect, -14, TankBreak);
        yield return new("WallBreak", SoundKind.Effect, -14, WallBreak);
        yield return new("GetDNA", SoundKind.Effect, -14, GetDna);
        yield return new("GetHeart", SoundKind.Effect, -14, GetHeart);
        yield return new("BossBreak", SoundKind.Effect, -12, BossBreak);
        yield return new("GameClear", SoundKind.Effect, -12, GameClear);
        yield return new("DragonJump", SoundKind.Effect, -15, DragonJump);
        yield return new("DragonDamage", SoundKind.Effect, -14, DragonDamage);
        yield return new("Tap", SoundKind.Effect, -15, Tap);
        yield return new("Jump", SoundKind.Effect, -13, Jump);
        yield return new("adsTap", SoundKind.Effect, -15, AdsTap);
    }

    /// <summary>The device boots: a rounded tone sweeping up as its filter opens, landing on a two-note chime.</summary>
    private static SoundBuffer PowerOn()
    {
        var b = Buffer(1.0);
        var sweep = Gestures.Tone(Rate, 0.5, Gestures.Glide(180, 720, 0.42),
            t => Envelope.Rise(t, 0.05) * (1 - Envelope.Rise(t - 0.4, 0.1)), Wave.Square, 1200);
        b.Mix(sweep, 0, 0.5);
        Note(b, new Bell(0.45), 0.4, "A5", 0.8, 0.8);
        Note(b, new Bell(0.5), 0.46, "E6", 0.8, 0.7);
        return b;
    }

    /// <summary>The device shuts down: a hollow tone falling and darkening into a low blip.</summary>
    private static SoundBuffer PowerOff()
    {
        var b = Buffer(0.75);
        b.Mix(Gestures.Tone(Rate, 0.55, Gestures.Glide(520, 90, 0.5),
            t => Envelope.Rise(t, 0.01) * (1 - Envelope.Rise(t - 0.2, 0.35)), Wave.Triangle, 600), 0, 1);
        b.Mix(Gestures.Tone(Rate, 0.15, _ => 98, Strike(0.004, 0.04)), At(0.52), 0.6);
        return b;
    }

    /// <summary>An enemy is destroyed: a toy burst of noise with a falling square blip.</summary>
    private static SoundBuffer TankBreak()
    {
        var noise = new Noise(Noise.SeedOf("TankBreak"));
        var b = Buffer(0.45);
        b.Mix(Gestures.NoiseBand(Rate, 0.4, noise, t => 3200 * Math.Exp(-t / 0.07) + 300, 0.8, FilterMode.LowPass,
            Strike(0.001, 0.08)), 0, 1);
        b.Mix(StruckGlide(0.2, 460, 110, 0.18, 0.002, 0.06, Wave.Square, 1500), 0, 0.5);
        Processing.Saturate(b, 1.5);
        return b;
    }

    /// <summary>A block breaks: a quick tumble of hollow wooden knocks.</summary>
    private static SoundBuffer WallBreak()
    {
        var noise = new Noise(Noise.SeedOf("WallBreak"));
        var b = Buffer(0.4);
        double[] times = [0, 0.028, 0.07, 0.115, 0.17, 0.23];
        for (var i = 0; i < times.Length; i++)
        {
            var knock = new Drum(DrumKind.Wood, 40 + (ulong)i).Note(Rate, noise.Range(320, 620), 0.05, 1);
            b.Mix(knock, At(times[i]), 1 - i * 0.13);
        }

        b.Mix(Gestures.NoiseBand(Rate, 0.25, noise, _ => 1100, 0.8, FilterMode.BandPass, Strike(0.002, 0.05)), 0, 0.35);
        return b;
    }

    /// <summary>A gene is picked up: a quick bright rising arpeggio.</summary>
    private static SoundBuffer GetDna()
    {
        var b = Buffer(0.42);
        var lead = new SoftLead(3000, 0, 0.03);
        string[] notes = ["A5", "C#6", "E6", "A6"];
        for (var i = 0; i < notes.Length; i++)
            b.Mix(lead.Note(Rate, Sequencing.Pitch.Hz(notes[i]), i == 3 ? 0.12 : 0.035, 0.9), At(i * 0.045), 0.8);
        return b;
    }

    /// <summary>A heart is picked up: a warm two-note rise with a gentle vibrato.</summary>
    private static SoundBuffer GetHeart()
    {
        var b = Buffer(0.55);
        b.Mix(Gestures.Tone(Rate, 0.12, _ => 1175, Strike(0.004, 0.06), Wave.Triangle, 3000), 0, 0.8);
        b.Mix(Gestures.Tone(Rate, 0.42, t => 1568 * (1 + 0.008 * Math.Sin(2 * Math.PI * 7 * t)),
            Strike(0.006, 0.14), Wave.Triangle, 3000), At(0.1), 0.9);
        return b;
    }

    /// <summary>The boss explodes: a deep boom under a long burst and a chain of smaller pops.</summary>
    private static SoundBuffer BossBreak()
    {
        var noise = new Noise(Noise.SeedOf("BossBreak"));
        var b = Buffer(1.4);
        b.Mix(StruckGlide(1.2, 70, 28, 0.8, 0.004, 0.35), 0, 1);
        b.Mix(Gestures.NoiseBand(Rate, 1.3, noise, t => 2200 * Math.Exp(-t / 0.3) + 150, 0.7, FilterMode.LowPass,
            Strike(0.002, 0.3)), 0, 1.1);
        double[] pops = [0.12, 0.27, 0.43, 0.66];
        for (var i = 0; i < pops.Length; i++)
        {
            b.Mix(Gestures.NoiseBand(Rate, 0.2, noise, t => 2600 * Math.Exp(-t / 0.05) + 400, 0.9,
                FilterMode.LowPass, Strike(0.001, 0.045)), At(pops[i]), 0.8 - i * 0.12);
        }

        Processing.Saturate(b, 1.3);
        return b;
    }

    /// <summary>The score view ends: a short bright fanfare landing on a ringing chord.</summary>
    private static SoundBuffer GameClear()
    {
        var b = Buffer(1.75);
        var lead = new SoftLead(2600, 0.005, 0.06);
        string[] run = ["G5", "C6", "E6"];
        for (var i = 0; i < run.Length; i++)
            b.Mix(lead.Note(Rate, Sequencing.Pitch.Hz(run[i]), 0.09, 0.85), At(i * 0.12), 0.7);
        b.Mix(lead.Note(Rate, Sequencing.Pitch.Hz("G6"), 0.55, 0.9), At(0.36), 0.7);
        var mallet = new Marimba(0.6);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
            Note(b, mallet, 0.36, note, 0.8, 0.5);
        Note(b, new Bell(0.5), 0.36, "C7", 0.6, 0.3);
        return b;
    }

    /// <summary>A runner or climber jump: a quick springy upward sweep.</summary>
    private static SoundBuffer DragonJump()
    {
        var b = Buffer(0.2);
        b.Mix(StruckGlide(0.2, 280, 880, 0.12, 0.003, 0.06, Wave.Square, 1800), 0, 1);
        return b;
    }

    /// <summary>The avatar is hurt: a wobbling, falling buzz of two slightly clashing tones.</summary>
    private static SoundBuffer DragonDamage()
    {
        var b = Buffer(0.45);
        Func<double, double> level = t => Envelope.Strike(t, 0.003, 0.13) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 24 * t));
        b.Mix(Gestures.Tone(Rate, 0.42, Gestures.Glide(520, 230, 0.35), level, Wave.Square, 1400), 0, 0.6);
        b.Mix(Gestures.Tone(Rate, 0.42, Gestures.Glide(550, 245, 0.35), level, Wave.Square, 1400), 0, 0.4);
        return b;
    }

    /// <summary>The pet dragon is tapped: a little double chirp.</summary>
    private static SoundBuffer Tap()
    {
        var b = Buffer(0.16);
        b.Mix(StruckGlide(0.05, 1000, 1500, 0.035, 0.002, 0.014, Wave.Triangle, 4000), 0, 1);
        b.Mix(StruckGlide(0.08, 1150, 1750, 0.04, 0.002, 0.02, Wave.Triangle, 4000), At(0.06), 1);
        return b;
    }

    /// <summary>The pet dragon's last leap: an airy whoosh rising with a tone, ending in a sparkle.</summary>
    private static SoundBuffer Jump()
    {
        var noise = new Noise(Noise.SeedOf("Jump"));
        var b = Buffer(0.8);
        b.Mix(Gestures.NoiseBand(Rate, 0.5, noise, Gestures.Glide(400, 3200, 0.45), 2, FilterMode.BandPass,
            t => Envelope.Rise(t, 0.25) * (1 - Envelope.Rise(t - 0.3, 0.2))), 0, 1.4);
        b.Mix(Gestures.Tone(Rate, 0.45, Gestures.Glide(220, 1100, 0.4),
            t => Envelope.Rise(t, 0.08) * (1 - Envelope.Rise(t - 0.3, 0.15)), Wave.Triangle, 2500), 0, 0.45);
        Note(b, new Bell(0.3), 0.4, "E7", 0.7, 0.35);
        Note(b, new Bell(0.3), 0.46, "B6", 0.7, 0.3);
        return b;
    }

    /// <summary>The bonus app is used: a short round "plop" that drops in pitch.</summary>
    private static SoundBuffer AdsTap()
    {
        var b = Buffer(0.11);
        b.Mix(StruckGlide(0.11, 700, 420, 0.05, 0.001, 0.03), 0, 1);
        b.Mix(new Drum(DrumKind.Wood, 77).Note(Rate, 900, 0.03, 0.4), 0, 0.3);
        return b;
    }
}
