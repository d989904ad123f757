namespace Game.Audio;

/// <summary>One authored sound of a sound-effect server: its name and its clip.</summary>
[Serializable]
public sealed class SoundData
{
    public string name = "";
    public AudioClip? sound;

    public SoundData() { }

    public SoundData(string name, AudioClip? sound)
    {
        this.name = name;
        this.sound = sound;
    }
}
