using System.Numerics;
using Game.App;
using Game.Core;
using Game.Story;
using Game.Text;
using static Game.Story.Tutorial;

namespace Game.Tests.Story;

/// <summary>
/// A headless run with a main camera at the planet view (orthographic size 5, 80 pixels per unit), the
/// shipped texts in English, and the tutorial's template from the game's builder, holding the shipped
/// schedule or a given one. <see cref="Make"/> makes the running object from the template as the story
/// does and lets its first activation run.
/// </summary>
internal sealed class TutorialStage : IDisposable
{
    private readonly TempFolder folder = new();
    private SceneObject template = null!;

    public TutorialStage(TutorialSchedule[]? schedule = null)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            PersistentDataPath = folder.Path,
            AssetsPath = RepoPaths.Assets,
            DeviceLanguage = "en-US",
            Seed = 3,
        });
        Host.Load(scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            scene.CreateObject("LanguageController").AddComponent<LanguageController>();
            template = TutorialTemplate.Build(scene);
            if (schedule is not null) template.GetComponent<Tutorial>()!.schedule = schedule;
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Tutorial Tutorial { get; private set; } = null!;

    /// <summary>Makes the tutorial object from the template, activates it and runs the frame of its first activation.</summary>
    public Tutorial Make()
    {
        var made = SceneObject.Instantiate(template);
        made.SetActive(true);
        Tutorial = made.GetComponent<Tutorial>()!;
        Host.Step();
        return Tutorial;
    }

    /// <summary>Makes the object, starts the tutorial and waits out the second in which taps are ignored.</summary>
    public Tutorial Started(bool waitTouchDelay = true)
    {
        Make().StartTutrial();
        if (waitTouchDelay) Host.StepSeconds(Tutorial.TouchDelay);
        return Tutorial;
    }

    /// <summary>A press over the world point (x, y) in the next frame, released in the frame after.</summary>
    public void Tap(float x = 0f, float y = 0f)
    {
        Host.Input.Press(new Vector2(240f + 80f * x, 400f + 80f * y));
        Host.Step();
        Host.Input.Release();
        Host.Step();
    }

    public string CurrentStep => ProtocolManager.Monitor(Tutorial.protocolName)!.ProcessingWorkName;

    /// <summary>The label's text with its line breaks read as spaces (English lines break at spaces).</summary>
    public string Text => Tutorial.text!.Value.Replace('\n', ' ');

    public void Dispose() => folder.Dispose();

    /// <summary>A schedule entry of the given name and input mode, showing the English text of a "tutorial/…" key.</summary>
    public static TutorialSchedule Entry(string name, INPUT_MODE mode = INPUT_MODE.Conditional, string? text = null)
        => new()
        {
            name = name,
            mode = mode,
            useText = text is not null,
            text = new MultilingualReader { hierarchyPath = text is null ? "" : "tutorial/" + text },
        };
}
