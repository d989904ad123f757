namespace Game.App;

/// <summary>
/// The audio part of the load scene: <see cref="Loops"/> looping sources on the scene mixer's music and
/// ambience groups, at several pitches and clip rates, and a chime that starts a one-second one-shot
/// every quarter second on the effects group, so <see cref="OneShots"/> more voices always sound; the
/// mix moves between the planet and device snapshots every two seconds. Sixteen voices in all.
/// </summary>
public static class BenchAudio
{
    public const int Loops = 12;
    public const int OneShots = 4;
    public const int ChimeFrames = 60 / OneShots;

    private static readonly float[] Pitches = [1f, 1.25f, 0.75f, 1.5f];

    public static void Build(Scene scene, Transform parent)
    {
        var mixer = Resources.Load<AudioMixer>("data/mixer");
        var root = scene.CreateObject("Audio", parent);
        AudioClip[] tones =
        [
            Tone("Low", 220, 44100),
            Tone("Mid", 330, 22050),
            Tone("High", 440, 32000),
        ];
        for (var i = 0; i < Loops; i++)
        {
            var source = scene.CreateObject("Loop" + i, root.Transform).AddComponent<AudioSource>();
            source.Clip = tones[i % tones.Length];
            source.Loop = true;
            source.Volume = 0.1f;
            source.Pitch = Pitches[i % Pitches.Length];
            source.Output = mixer?.FindGroup(i % 2 == 0 ? "Music" : "Ambience");
        }

        var chime = scene.CreateObject("Chime", root.Transform);
        chime.AddComponent<AudioSource>().Output = mixer?.FindGroup("SE");
        chime.AddComponent<Chimer>().Clip = Chime();
        if (mixer is not null) root.AddComponent<MixMover>().Mixer = mixer;
    }

    /// <summary>One second of a soft tone (a whole number of periods, so it loops without a seam).</summary>
    private static AudioClip Tone(string name, int hertz, int rate)
    {
        var samples = new float[rate];
        for (var i = 0; i < rate; i++)
        {
            var phase = 2 * Math.PI * hertz * i / rate;
            samples[i] = (float)(0.3 * (Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) / 1.3);
        }
        return new AudioClip(name, samples, 1, rate);
    }

    /// <summary>A one-second bell-like blip that dies away.</summary>
    private static AudioClip Chime()
    {
        const int rate = 22050;
        var samples = new float[rate];
        for (var i = 0; i < rate; i++)
        {
            var t = i / (double)rate;
            samples[i] = (float)(0.3 * Math.Exp(-4 * t) * Math.Sin(2 * Math.PI * 880 * t));
        }
        return new AudioClip("Chime", samples, 1, rate);
    }

    /// <summary>Starts its chime as a one-shot every <see cref="ChimeFrames"/> frames.</summary>
    public sealed class Chimer : Behaviour
    {
        public AudioClip? Clip;
        public int Rung;
        private AudioSource? source;

        protected override void OnCreate() => source = GetComponent<AudioSource>();

        protected override void OnFrame()
        {
            if (Time.FrameCount % ChimeFrames != 0) return;
            source!.PlayOneShot(Clip, 0.4f);
            Rung++;
        }
    }

    /// <summary>Moves the mix between the planet and the device snapshots every two seconds.</summary>
    public sealed class MixMover : Behaviour
    {
        public AudioMixer? Mixer;
        private AudioMixerSnapshot? planet;
        private AudioMixerSnapshot? device;

        protected override void OnCreate()
        {
            planet = Mixer!.FindSnapshot("Planet");
            device = Mixer.FindSnapshot("Device");
        }

        protected override void OnFrame()
        {
            if (Time.FrameCount % 120 != 0) return;
            var next = Time.FrameCount % 240 == 0 ? planet : device;
            if (next is not null) Mixer!.TransitionTo(next, 1f);
        }
    }
}
