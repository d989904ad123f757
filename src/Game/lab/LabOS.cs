using Game.Audio;
using Game.Core;
using Game.Services;
using Game.Story;
using Game.Surface;
using Game.Text;

namespace Game.Lab;

/// <summary>
/// The lab console, the hub of the lab screen. Its set-up wires the lab's parts to one another; then it
/// shows the plant kind centred in the carousel, turns a tap on that plant into a build (past the tutorial's
/// gate and only when the storage holds the cost) and a research button into a research step, and plays the
/// research show that glides the carousel to every kind whose design level rose. The research and the lab's
/// texts sit on its object.
/// </summary>
public partial class LabOS : ManagerUser, IOnceSetupable
{
    /// <summary>How long the cost and the counter stay red after a build the storage cannot pay.</summary>
    public const float ShortTime = 0.3f;

    /// <summary>How long the show waits before its first glide.</summary>
    public const float ShowStartTime = 1.5f;

    public const string BottomBanner = "bottomLab";

    private static LabOS? main;

    /// <summary>The console, set when it is made.</summary>
    public static LabOS? Main => main;

    [ResetStatics]
    private static void ForgetConsole() => main = null;

    /// <summary>The name of the research show's protocol.</summary>
    public string protocolName = "DevelopPlants";

    public LabDisplay? labDisplay;
    public PlantDisplay? plantDisplay;
    public TouchPanel? panel;
    public MaterialStrage? storage;

    public bool OnlyOnceSetup { get; set; } = true;

    public Builder? builder;
    public PlantDock? dock;
    public LabDataBase? database;
    public Development? develop;

    /// <summary>The lab's creature, which cheers through the research show; it registers itself at its set-up.</summary>
    public LabNuvik? nuvik;

    /// <summary>The main camera's transform, taken when the console is made.</summary>
    public Transform? camPos;

    /// <summary>The console's x, the camera's x in the lab.</summary>
    public float labPosX = 7f;

    /// <summary>How close the camera's x must come to <see cref="labPosX"/> to stand at the lab.</summary>
    public float permissibleRange = 0.05f;

    /// <summary>The camera stands at the lab.</summary>
    public bool inCameraView;

    /// <summary>The research show runs.</summary>
    public bool inPerformance;

    /// <summary>Research raises the design levels at once, without the show.</summary>
    public bool silent;

    /// <summary>What a research step sets going once it is paid for (the lab's creature takes up its flask); a refused request runs nothing.</summary>
    public EventList onDevelop = new();

    public bool InCameraView => inCameraView;

    public bool InPerformance => inPerformance;

    /// <summary>The material storage's amount.</summary>
    public int Storage => Required(storage, nameof(storage)).Storage;

    protected override void OnCreate()
    {
        main = this;
        var camera = Camera.Main;
        camPos = camera == null ? null : camera.Transform;
        labPosX = Transform.Position.X;
    }

    /// <summary>Once: wires the builder, the research panel, research, the storage, the information panel, the carousel and the ticker.</summary>
    public override void Setup()
    {
        database = Required(GetComponent<LabDataBase>(), "texts");
        database.Setup();
        var build = Required(builder, nameof(builder));
        var storageNow = Required(storage, nameof(storage));
        var dockNow = Required(dock, nameof(dock));
        var panelNow = Required(panel, nameof(panel));
        build.Storage = storageNow;
        build.Dock = dockNow;
        panelNow.Setup(this);
        develop = Required(GetComponent<Development>(), "research");
        develop.Strage = storageNow;
        develop.Dock = dockNow;
        develop.Panel = panelNow;
        storageNow.Panel = panelNow;
        var display = Required(labDisplay, nameof(labDisplay));
        display.Setup();
        ShowBuildCaptions();
        var carousel = Required(plantDisplay, nameof(plantDisplay));
        carousel.OS = this;
        var lab = LabManager;
        carousel.GameControl = lab.GameControl;
        dockNow.SetLevel(PLANT.Gate, 1);
        dockNow.SetLevel(PLANT.Flymill, 1);
        dockNow.SetLevel(PLANT.Graviton, 1);
        var ticker = lab.messageDisplay;
        if (ticker != null) ticker.DisplayMemory(true);
    }

    protected override void OnFrame()
    {
        if (LanguageController.LanguageIsChanged)
        {
            ShowBuildCaptions();
            if (plantDisplay != null) plantDisplay.RequestDisplayPlantInfo();
            if (panel != null) panel.ResetTexts();
        }
        inCameraView = camPos != null && MathF.Abs(camPos.Position.X - labPosX) < permissibleRange;
        AdsSystem.BannerSetActive(BottomBanner, inCameraView);
    }

    /// <summary>Shows a kind in the information panel; a kind not yet developed shows as being developed.</summary>
    public void RequestDisplayPlantInfo(PLANT plant)
    {
        StopConsoleTasks();
        var display = Required(labDisplay, nameof(labDisplay));
        var texts = Texts;
        var dockNow = Required(dock, nameof(dock));
        var id = (int)plant;
        if (!dockNow.Buildable(id))
        {
            display.Display(texts.GetPlantDevelopingName(), "", texts.GetPlantDevelopingDescriptImage());
            display.Cost = -1;
            return;
        }
        var name = texts.GetPlantName(plant);
        if (dockNow.IsNomalPlant(plant)) name += " Lv." + dockNow.Level(id).ToString(System.Globalization.CultureInfo.InvariantCulture);
        display.Display(name, texts.GetPlantDescription(plant), texts.GetPlantDescriptImage(plant));
        display.Cost = dockNow.Cost(id);
    }

    /// <summary>
    /// A tap on the centred plant: past the tutorial's gate, a developed kind the storage can pay opens the
    /// builder; one it cannot pay turns the cost and the counter red for a moment. Nothing while the research
    /// show plays: the camera stays in the lab until the show has raised every kind it is for.
    /// </summary>
    public void RequestBuyPlant(PLANT plant)
    {
        if (inPerformance) return;
        if (!Tutorial.InProcess("tapBuildButton", plant == PLANT.Wind)) return;
        Tutorial.CheckCondition("tapDevelopButton", true);
        var cost = Required(dock, nameof(dock)).Cost((int)plant);
        if (cost < 0) return;
        if (Storage >= cost)
        {
            Required(builder, nameof(builder)).Open(plant, cost);
            SoundEffectAudio.OneShot("ButtonBuild");
            return;
        }
        ShortColour(Color.Red);
        StartTask(GameTimer.OneShotTimer(ShortTime, () => ShortColour(Color.White)));
        SoundEffectAudio.OneShot("BuildFaild");
    }

    /// <summary>
    /// A research button: past the tutorial's gate, a step the storage can pay is researched, and the kinds
    /// it raises are shown in the research show. A track at its top has no price and is not researched.
    /// Nothing while the builder is open: the build pays the price it was opened with, which the storage
    /// must still hold.
    /// </summary>
    public void RequestDevelop(int id)
    {
        if (Required(builder, nameof(builder)).active) return;
        StopConsoleTasks();
        if (!Tutorial.InProcess("tapDevelopButton", id == (int)DEVELOPMENT.Turbine)) return;
        var research = Required(develop, nameof(develop));
        var cost = research.Cost(id);
        if (cost >= 0 && Storage >= cost)
        {
            var targets = research.Develop(id);
            if (targets.Count > 0) StartDevelopPerformance(targets, ShowStartTime);
            onDevelop.Invoke();
        }
        SoundEffectAudio.OneShot("ButtonBuild");
    }

    /// <summary>The carousel is on or off; off seals the research panel.</summary>
    public void SetInteractable(bool active)
    {
        Required(plantDisplay, nameof(plantDisplay)).active = active;
        if (!active) Required(panel, nameof(panel)).Sealed = true;
    }

    public void SilentMode(bool onoff) => silent = onoff;

    /// <summary>Sets the lab's creature.</summary>
    public void SetManagerAccount(LabNuvik nuvik) => this.nuvik = nuvik;

    public string GetPlantNamePath(PLANT plant) => Texts.GetPlantNamePath(plant);

    public string GetDevelopName(DEVELOPMENT target) => Texts.GetDevelopName(target);

    public string GetDevelopDescription(DEVELOPMENT target) => Texts.GetDevelopDescription(target);

    public string GetDevelopButtonText() => Texts.GetDevelopButtonText();

    public string GetDevelopLevelMaxButtonText() => Texts.GetDevelopLevelMaxButtonText();

    private LabDataBase Texts
    {
        get
        {
            if (database == null) database = Required(GetComponent<LabDataBase>(), "texts");
            return database;
        }
    }

    private Lab LabManager => Needed.Of(manager == null ? null : Manager<Lab>(), "The lab console is no part of the lab's manager.");

    private void ShowBuildCaptions()
    {
        if (labDisplay == null) return;
        labDisplay.BuildText = Texts.GetBuildText();
        labDisplay.BuildPointText = Texts.GetBuildPointText();
    }

    /// <summary>
    /// Stops every task running on the console. A failed build's colour reset among them is done at once:
    /// stopped, it would leave the price and the counter red, reading as unaffordable whatever they show next.
    /// </summary>
    private void StopConsoleTasks()
    {
        StopAllTasks();
        ShortColour(Color.White);
    }

    private void ShortColour(Color colour)
    {
        Required(labDisplay, nameof(labDisplay)).CostTextColor = colour;
        Required(storage, nameof(storage)).TextColor = colour;
    }

    private static T Required<T>(T? part, string what) where T : EngineObject
        => Needed.Of(part, "The lab console has no " + what + ".");
}
