namespace Game.Audio;

/// <summary>
/// Two slots (the first two sources) that play clips from a list, one current and one other, with a
/// queue of clips waiting for a free slot. The owner mixes the two with <see cref="Mix"/>; a mix that
/// reaches the other slot makes it current and offers the next queued clip.
/// </summary>
public class SimpleSoundBox : MusicManager
{
    /// <summary>Every frame, the other slot is the one faded in.</summary>
    public bool auto = true;

    public AudioClip?[] clips = [];

    /// <summary>Clip indices waiting for a free slot.</summary>
    public List<int> clipIDQueue = [];

    /// <summary>The clip index each slot holds, −1 for none.</summary>
    public int[] playClip = [-1, -1];

    /// <summary>The slot that is not current.</summary>
    public int Otherwise => 1 - nowMusic;

    public override void Run()
    {
        if (!auto) return;
        afterMusic = Otherwise;
        Crossfade();
    }

    /// <summary>Plays clip <paramref name="musicID"/> on a free slot (the current one first), or queues it when both are taken.</summary>
    public void Set(int musicID)
    {
        if (playClip[nowMusic] == musicID) return;
        if (playClip[nowMusic] < 0)
        {
            Load(nowMusic, musicID);
            return;
        }
        if (playClip[Otherwise] < 0)
        {
            Load(Otherwise, musicID);
            return;
        }
        clipIDQueue.Add(musicID);
    }

    /// <summary>
    /// Mixes current and other at <paramref name="ratio"/>. At 1 or more the other slot, when it holds a
    /// clip, becomes current (the old current is emptied) and the first queued clip is offered to <see cref="Set"/>.
    /// </summary>
    public void Mix(float ratio)
    {
        if (ratio >= 1f)
        {
            if (playClip[Otherwise] >= 0)
            {
                Empty(nowMusic);
                nowMusic = Otherwise;
                if (clipIDQueue.Count > 0)
                {
                    var next = clipIDQueue[0];
                    clipIDQueue.RemoveAt(0);
                    Set(next);
                }
            }
            ratio = 0f;
        }
        MusicMix(nowMusic, Otherwise, ratio);
    }

    private void Load(int slot, int musicID)
    {
        playClip[slot] = musicID;
        var source = musics[slot];
        source.Clip = musicID >= 0 && musicID < clips.Length ? clips[musicID] : null;
        source.Play();
    }

    private void Empty(int slot)
    {
        playClip[slot] = -1;
        musics[slot].Stop();
        musics[slot].Clip = null;
    }
}
