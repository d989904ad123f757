using Game.Toolbox;

namespace Game.Audio;

public sealed partial class LinearAudio
{
    /// <summary>
    /// One authored layer: its clip and its single field, given as offsets from the layer's own position
    /// (the layer plays alone from its position + <see cref="singleFieldMin"/> to its position +
    /// <see cref="singleFieldMax"/>).
    /// </summary>
    [Serializable]
    public sealed class SoundData
    {
        public AudioClip? sound;
        public float singleFieldMin;
        public float singleFieldMax;

        public SoundData() { }

        public SoundData(AudioClip? sound, float singleFieldMin = 0f, float singleFieldMax = 0f)
        {
            this.sound = sound;
            this.singleFieldMin = singleFieldMin;
            this.singleFieldMax = singleFieldMax;
        }

        public AudioClip? Sound => sound;

        /// <summary>The layer has no single field of its own.</summary>
        public bool NoField => singleFieldMin > -0.0001f && singleFieldMax < 0.0001f;
    }

    /// <summary>A breakpoint of the position axis: a layer and where it stands on the axis.</summary>
    [Serializable]
    public struct SoundPoint
    {
        public int soundID;
        public float time;

        public SoundPoint(int soundID, float time)
        {
            this.soundID = soundID;
            this.time = time;
        }

        public override readonly string ToString()
            => "soundID = " + NumberText.Format(soundID) + ", time = " + NumberText.Format(time);
    }

    /// <summary>
    /// One layer source: a plain looping audio source, or a seamless loop, added to the component's
    /// object. <see cref="Active"/> tells that it is playing a layer.
    /// </summary>
    public sealed class AudioBox
    {
        public bool Active;
        public readonly bool UseEnvironmental;
        public readonly AudioSource? simpleAudio;
        public readonly EnvironmentalAudio? environmentalAudio;

        public AudioBox(SceneObject owner, bool environmental)
        {
            UseEnvironmental = environmental;
            if (environmental)
            {
                environmentalAudio = owner.AddComponent<EnvironmentalAudio>();
                environmentalAudio.Setup();
            }
            else
            {
                simpleAudio = owner.AddComponent<AudioSource>();
                simpleAudio.Loop = true;
                simpleAudio.PlayOnAwake = true;
            }
        }

        public float volume
        {
            get => UseEnvironmental ? environmentalAudio!.Volume : simpleAudio!.Volume;
            set
            {
                if (UseEnvironmental) environmentalAudio!.Volume = value;
                else simpleAudio!.SetVolume(value);
            }
        }

        public bool mute
        {
            get => UseEnvironmental ? environmentalAudio!.Mute : simpleAudio!.Mute;
            set
            {
                if (UseEnvironmental) environmentalAudio!.Mute = value;
                else simpleAudio!.Mute = value;
            }
        }

        public void SetOutput(AudioMixerGroup? group)
        {
            if (UseEnvironmental) environmentalAudio!.SetOutput(group);
            else simpleAudio!.SetOutput(group);
        }

        /// <param name="changingTime">A seamless loop's overlap; negative keeps the one it has.</param>
        public void SetClip(AudioClip? clip, float changingTime)
        {
            if (UseEnvironmental) environmentalAudio!.SetClip(clip, changingTime);
            else simpleAudio!.Clip = clip;
        }

        public void Play()
        {
            if (UseEnvironmental) environmentalAudio!.Play();
            else simpleAudio!.Play();
            Active = true;
        }

        public void Stop()
        {
            if (UseEnvironmental) environmentalAudio!.Stop();
            else simpleAudio!.Stop();
            Active = false;
        }

        public double GetNomalizedTime() => UseEnvironmental ? environmentalAudio!.NomalizedTime : simpleAudio!.GetNomalizedTime();

        public void SetNomalizedTime(double t)
        {
            if (UseEnvironmental) environmentalAudio!.NomalizedTime = t;
            else simpleAudio!.SetNomalizedTime(t);
        }
    }
}
