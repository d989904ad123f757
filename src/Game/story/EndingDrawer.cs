using System.Collections;
using Game.Core;

namespace Game.Story;

/// <summary>
/// Plays the ending: its scenes one after another, each opening out of white and closing into white while
/// the mist moves between the white mist and the scene's own, with the scene's subtitle cues; then the last
/// scene, where a console types a greeting and the closing caption fades in, and at last <see cref="finish"/>.
/// </summary>
public class EndingDrawer : Behaviour, StoryManager.IStoryManageable
{
    public const string ConsolePrompt = ">>  ";
    public const string Greeting = "Hello_world";

    [Serialized] internal float startViewTime = 0.5f;
    [Serialized] internal Graphic? whiteouter;
    [Serialized] internal TextDrawer? textDrawer;
    [Serialized] internal TextDrawer? lastConsole;
    [Serialized] internal TextDrawer? helloWorld;
    [Serialized] internal Label? fin;
    [Serialized] internal AudioSource? animaAudio;
    [Serialized] internal AudioClip? mistSound;
    [Serialized] internal MistParameters[] whiteMist = [];
    [Serialized] internal TimelineControl[] scenes = [];
    [Serialized] internal MistController[] mistControllers = [];
    [Serialized] internal EventList finish = new();

    private AudioSource? audioSource;
    private TimelineControl? activeScene;
    private int progress = -1;
    private double startWhiteoutTime;
    private float whiteinTime;
    private float whiteoutTime;
    private bool textDrawing;
    private List<TextDraw> texts = [];
    private MyTimer textDuration = new(0f);

    public SceneObject Drawer => SceneObject;

    /// <summary>The scene playing now; −1 before the first and after the last.</summary>
    public int Progress => progress;

    public void Setup()
    {
        audioSource = GetComponent<AudioSource>();
        progress = -1;
        textDuration = new MyTimer(true, 0f);
        finish = new EventList();
        foreach (var mist in mistControllers) mist.Setup();
        foreach (var scene in scenes) scene.Setup();
    }

    public void AddFinishProcess(Action action) => finish.AddListener(action);

    public void StartDraw()
    {
        if (progress >= 0) return;
        Proceed();
        if (audioSource && mistSound is not null) audioSource!.PlayOneShot(mistSound);
    }

    /// <summary>On to the next scene; after the last one, the last scene.</summary>
    public void Proceed()
    {
        progress++;
        if (progress < scenes.Length)
        {
            activeScene = scenes[progress].Copy();
            whiteinTime = activeScene.whiteinTime;
            whiteoutTime = activeScene.whiteoutTime;
            startWhiteoutTime = activeScene.Duration - whiteoutTime;
            texts = [.. activeScene.texts];
            textDrawing = texts.Count > 0;
            Play();
            return;
        }
        StartTask(LastScene());
        progress = -1;
    }

    /// <summary>Timeline signal: the main camera's x and y to 0, its depth kept.</summary>
    public void SetCameraPosition()
    {
        if (Camera.Main is not { } camera) return;
        var p = camera.Transform.LocalPosition;
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, p.Z);
    }

    /// <summary>Timeline signal: the ending's music from its start, once.</summary>
    public void PlayMusic()
    {
        if (!audioSource) return;
        audioSource!.Volume = 1f;
        audioSource.Loop = false;
        // Back to its start without a stop, which would also end the wind swell begun on this source.
        audioSource.Pause();
        audioSource.Time = 0f;
        audioSource.Play();
    }

    /// <summary>Every mist controller i gets (1 − ratio) × mist1[i] + ratio × mist2[i].</summary>
    public void MistMix(MistParameters[] mist1, MistParameters[] mist2, float ratio)
    {
        for (var i = 0; i < mistControllers.Length; i++)
            mistControllers[i].Parameters = (1f - ratio) * mist1[i] + ratio * mist2[i];
    }

    private void Play()
    {
        var scene = activeScene!;
        if (scene.Time > startWhiteoutTime)
        {
            WhiteOut();
            return;
        }
        WhiteIn();
        if (!scene.timeline) return;
        scene.Play();
        GameTimer.OneShot((float)startWhiteoutTime, WhiteOut);
    }

    private void WhiteIn()
    {
        var scene = activeScene!;
        if (whiteinTime <= 0f)
        {
            // No white-in: the scene opens at once, with its own mist.
            Cover(0f);
            if (!scene.unuseMist) MistMix(whiteMist, scene.parameters, 1f);
            return;
        }
        GameTimer.OneShot(whiteinTime, s =>
        {
            var f = Math.Clamp(s / whiteinTime, 0f, 1f);
            if (scene.unuseMist)
            {
                Cover(f);
                return;
            }
            MistMix(whiteMist, scene.parameters, 1f - f);
            Cover(f > startViewTime ? (f - startViewTime) / (1f - startViewTime) : 0f);
        });
    }

    private void WhiteOut()
    {
        var scene = activeScene!;
        GameTimer.OneShot(whiteoutTime, s =>
        {
            var r = whiteoutTime <= 0f ? 1f : Math.Clamp(1f - s / whiteoutTime, 0f, 1f);
            if (scene.unuseMist)
            {
                Cover(r);
                return;
            }
            // Closing thickens the mist back to the white mist, so it carries on from where the white-in left it.
            MistMix(whiteMist, scene.parameters, 1f - r);
            if (r > startViewTime) Cover((r - startViewTime) / (1f - startViewTime));
        }, () =>
        {
            Cover(1f);
            scene.finish.Invoke();
            scene.Close();
            Proceed();
        });
    }

    private void Cover(float alpha)
    {
        if (!whiteouter) return;
        var c = whiteouter!.Color;
        c.a = alpha;
        whiteouter.Color = c;
    }

    protected override void OnFrame()
    {
        if (textDrawing && activeScene is { } scene && scene.Time > texts[0].startTime)
        {
            var cue = texts[0];
            textDuration.SetTime = cue.duration;
            textDuration.Start();
            if (textDrawer) textDrawer!.SetText(cue.reader.Text, true);
            texts.RemoveAt(0);
            textDrawing = texts.Count > 0;
        }
        if (textDuration.TimeUp && textDrawer) textDrawer!.SetText("", true);
    }

    private IEnumerator LastScene()
    {
        var console = lastConsole!;
        console.SetText(ConsolePrompt, true);
        if (animaAudio)
        {
            animaAudio!.Play();
            animaAudio.TweenVolume(0.4f, 3f).SetEase(Ease.Linear);
        }
        yield return new WaitSeconds(console.FadeTime);
        helloWorld!.SetText(Greeting, true);
        yield return new WaitSeconds(1.5f);
        console.SetMode(DRAW_MODE.Fade);
        helloWorld.SetMode(DRAW_MODE.Fade);
        console.SetText("", true);
        helloWorld.SetText("", true);
        yield return new WaitSeconds(console.FadeTime);
        if (fin) fin!.TweenAlpha(1f, 1.5f).SetEase(Ease.Linear);
        yield return new WaitSeconds(4f);
        finish.Invoke();
        Log.Info("Ending Finish");
    }
}
