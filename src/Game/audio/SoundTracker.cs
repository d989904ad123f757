using Game.Toolbox;

namespace Game.Audio;

/// <summary>
/// The track player: plays one track of its list at a time on the object's sources, fading between
/// tracks; the playing track's button cannot be pressed and the cursor marks it; the screen stays awake
/// while a track plays. A source is free or active, and is freed only when its fade-out completes.
/// </summary>
public sealed class SoundTracker : Behaviour
{
    /// <summary>A track and the button that selects it.</summary>
    [Serializable]
    public sealed class SoundTrack
    {
        public AudioClip? clip;
        public Button? button;

        public SoundTrack() { }

        public SoundTrack(AudioClip? clip, Button? button)
        {
            this.clip = clip;
            this.button = button;
        }
    }

    /// <summary>The object that marks the playing track.</summary>
    public SceneObject? cursor;

    public SoundTrack[] tracks = [];
    public float startFadeTime = 0.2f;
    public float endFadeTime = 0.5f;
    public float lastFadeTime = 1f;

    /// <summary>The playing track, −1 for none.</summary>
    public int targetTrack = -1;

    public AudioSource[] audioSources = [];

    /// <summary>The source of the playing track.</summary>
    public int useingAudioID = -1;

    public List<int> activeAudioIDs = [];
    public List<int> unactiveAudioIDs = [];

    protected override void OnCreate()
    {
        audioSources = GetComponents<AudioSource>();
        activeAudioIDs.Clear();
        unactiveAudioIDs.Clear();
        for (var i = 0; i < audioSources.Length; i++) unactiveAudioIDs.Add(i);
    }

    /// <summary>
    /// Fades the playing track out and plays track <paramref name="trackID"/> on a free source, fading it
    /// in. A track outside the list closes the player; with no free source no new track starts.
    /// </summary>
    public void Play(int trackID)
    {
        if (trackID < 0 || trackID >= tracks.Length)
        {
            Close();
            return;
        }
        if (IsTrack(targetTrack))
        {
            SetSelectable(targetTrack, true);
            if (useingAudioID >= 0) FadeOutAndFree(useingAudioID, endFadeTime);
        }
        if (unactiveAudioIDs.Count == 0) return;

        var id = unactiveAudioIDs[0];
        unactiveAudioIDs.RemoveAt(0);
        activeAudioIDs.Add(id);
        targetTrack = trackID;
        useingAudioID = id;
        var source = audioSources[id];
        Tweens.Kill(source);
        source.Play(tracks[trackID].clip, 0f);
        source.TweenVolume(1f, startFadeTime).SetEase(Ease.Linear);
        SetSelectable(trackID, false);
        if (cursor)
        {
            cursor!.SetActive(true);
            var button = tracks[trackID].button;
            if (button) cursor.Transform.SetPositionY(button!.Transform.LocalPosition.Y);
        }
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    /// <summary>Fades every playing source out, frees the playing track's button, hides the cursor and lets the screen sleep again.</summary>
    public void Close()
    {
        if (IsTrack(targetTrack)) SetSelectable(targetTrack, true);
        targetTrack = -1;
        useingAudioID = -1;
        for (var i = activeAudioIDs.Count - 1; i >= 0; i--)
            FadeOutAndFree(activeAudioIDs[i], lastFadeTime);
        if (cursor) cursor!.SetActive(false);
        Screen.SleepTimeout = Screen.SystemSetting;
    }

    private bool IsTrack(int id) => id >= 0 && id < tracks.Length;

    private void SetSelectable(int trackID, bool selectable)
    {
        var button = tracks[trackID].button;
        if (button) button!.Interactable = selectable;
    }

    private void FadeOutAndFree(int id, float time)
    {
        var source = audioSources[id];
        Tweens.Kill(source);
        source.TweenVolume(0f, time).SetEase(Ease.Linear).OnComplete(() => Free(id));
    }

    /// <summary>The source goes back to the free list without its clip.</summary>
    private void Free(int id)
    {
        if (!activeAudioIDs.Remove(id)) return;
        unactiveAudioIDs.Add(id);
        audioSources[id].Clip = null;
    }
}
