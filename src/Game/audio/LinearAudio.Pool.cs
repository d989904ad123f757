namespace Game.Audio;

public sealed partial class LinearAudio
{
    /// <summary>
    /// Gives the layers <paramref name="a"/> ≤ <paramref name="b"/> their boxes from the pool and tells how
    /// many it could give: layer a's box comes first. Layers that hold a box are the users; a layer joining
    /// a user starts at the user's playback position, so the two play in step.
    /// </summary>
    private int AssignPool(int a, int b, out int first, out int second)
    {
        first = second = -1;
        if (a == b)
        {
            if (soundAudio[a] >= 0)
            {
                StopUsersExcept(a);
                first = soundAudio[a];
                return 1;
            }
            var at = StopAllUsers();
            var free = FirstInactiveBox();
            if (free < 0) return 0;
            StartLayer(a, free, at);
            first = free;
            return 1;
        }

        var other = FirstUserOtherThan(b);
        if (other == a)
        {
            first = soundAudio[a];
            if (soundAudio[b] >= 0)
            {
                second = soundAudio[b];
                return 2;
            }
            var free = FirstInactiveBox();
            if (free < 0) return 1;
            StartLayer(b, free, audioBox[first].GetNomalizedTime());
            second = free;
            return 2;
        }

        if (soundAudio[b] >= 0)
        {
            if (other >= 0) StopLayer(other);
            second = soundAudio[b];
            var free = FirstInactiveBox();
            if (free < 0)
            {
                first = second;
                second = -1;
                return 1;
            }
            StartLayer(a, free, audioBox[second].GetNomalizedTime());
            first = free;
            return 2;
        }

        var time = StopAllUsers();
        StartLayer(a, 0, time);
        StartLayer(b, 1, time);
        first = 0;
        second = 1;
        return 2;
    }

    private int FirstUserOtherThan(int layer)
    {
        for (var l = 0; l < soundAudio.Length; l++)
        {
            if (l != layer && soundAudio[l] >= 0) return l;
        }
        return -1;
    }

    private int FirstInactiveBox()
    {
        for (var i = 0; i < audioBox.Length; i++)
        {
            if (!audioBox[i].Active) return i;
        }
        return -1;
    }

    private void StopUsersExcept(int keep)
    {
        for (var l = 0; l < soundAudio.Length; l++)
        {
            if (l != keep && soundAudio[l] >= 0) StopLayer(l);
        }
    }

    /// <summary>Stops every user in ascending layer order; gives the playback position of the last one stopped (0 when none).</summary>
    private double StopAllUsers()
    {
        var time = 0.0;
        for (var l = 0; l < soundAudio.Length; l++)
        {
            if (soundAudio[l] >= 0) time = StopLayer(l);
        }
        return time;
    }

    /// <summary>Layer <paramref name="layer"/> plays on box <paramref name="box"/> from <paramref name="nomalizedTime"/>.</summary>
    private void StartLayer(int layer, int box, double nomalizedTime)
    {
        soundAudio[layer] = box;
        var b = audioBox[box];
        b.SetClip(soundData[layer].Sound, -1f);
        b.SetNomalizedTime(nomalizedTime);
        b.Play();
    }

    /// <summary>Frees the layer's box (stopped, without clip, silent) and gives the position it had reached.</summary>
    private double StopLayer(int layer)
    {
        if (layer < 0 || layer >= soundAudio.Length || soundAudio[layer] < 0) return 0.0;
        var b = audioBox[soundAudio[layer]];
        var time = b.GetNomalizedTime();
        b.Stop();
        b.SetClip(null, -1f);
        b.volume = 0f;
        soundAudio[layer] = -1;
        return time;
    }
}
