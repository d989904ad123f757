using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Surface;
using Game.Toolbox;

namespace Game.Lab;

/// <summary>
/// The lab's catalogue of plant kinds: one model per kind, each at a design level from 0 (not developed:
/// a placeholder picture, not buildable) to <see cref="TopLevel"/>. The level chooses the authored design the
/// model shows and every plant built from it gets. Research raises the ordinary kinds; the gate, flymill
/// and graviton kinds stand at level 1 from the console's set-up on. Levels are not saved: they follow from
/// the saved research levels at every start.
/// </summary>
public class PlantDock : ManagerUser
{
    /// <summary>The highest design level.</summary>
    public const int TopLevel = 4;

    /// <summary>What a level no research reaches needs: more than the highest research level.</summary>
    public const int Unreachable = 17;

    /// <summary>One kind of the catalogue: its model, its designs and its picture while not developed.</summary>
    [Serializable]
    public class PlantDatabase
    {
        public SceneObject? plant;
        public PlantData? data;
        public Sprite? undevelopedImage;
    }

    /// <summary>A part made while a design is built, with the template type it was made from.</summary>
    public readonly struct PartInfo(PLANT_PARTS_TYPE type, SceneObject part)
    {
        public readonly PLANT_PARTS_TYPE type = type;

        public readonly SceneObject part = part;
    }

    /// <summary>Set-up has run.</summary>
    public bool alreadyInstance;

    /// <summary>The dock's own sprite: the smoke of a rebuilt model.</summary>
    public SpriteRenderer? renderer;

    public LabOS? os;

    /// <summary>The part templates designs are built from.</summary>
    public PlantParts? plantParts;

    /// <summary>One entry per kind, indexed by its <see cref="PLANT"/> value.</summary>
    public PlantDatabase[] plants = [];

    /// <summary>The design level of each kind, in <see cref="plants"/> order.</summary>
    public int[] plantLevel = [];

    protected override void OnCreate() => MatchLevels();

    /// <summary>Once: takes the dock's sprite and hands every plant the planet's climate.</summary>
    public override void Setup()
    {
        if (alreadyInstance) return;
        alreadyInstance = true;
        renderer = GetComponent<SpriteRenderer>();
        var lab = manager == null ? null : Manager<Lab>();
        if (lab != null) Plant.OurEnvironment = lab.environment;
    }

    /// <summary>The models' plants, in kind order (a new array).</summary>
    public Plant[] Plants
    {
        get
        {
            var list = new Plant[plants.Length];
            for (var i = 0; i < list.Length; i++) list[i] = Model(i);
            return list;
        }
    }

    /// <summary>The model objects, in kind order (a new array).</summary>
    public SceneObject[] PlantObjects
    {
        get
        {
            var list = new SceneObject[plants.Length];
            for (var i = 0; i < list.Length; i++) list[i] = Model(i).SceneObject;
            return list;
        }
    }

    /// <summary>The design assets, in kind order (a new array).</summary>
    public PlantData?[] PlantsData
    {
        get
        {
            var list = new PlantData?[plants.Length];
            for (var i = 0; i < list.Length; i++) list[i] = plants[i].data;
            return list;
        }
    }

    /// <summary>The design levels themselves; callers read them live.</summary>
    public int[] PlantLevel
    {
        get
        {
            MatchLevels();
            return plantLevel;
        }
    }

    public int Level(int plantID) => PlantLevel[plantID];

    public bool Buildable(int plantID) => Level(plantID) > 0;

    /// <summary>The kinds research raises: the bike to the tree of life; not the gate, flymill or graviton.</summary>
    public bool IsNomalPlant(PLANT plant) => (int)plant < (int)PLANT.Gate || (int)plant > (int)PLANT.Nothing;

    public int Cost(int plantID) => Cost(plantID, Level(plantID));

    /// <summary>The build cost of a design level; −1 below level 1.</summary>
    public int Cost(int plantID, int level) => level < 1 ? -1 : Design(plantID, level).cost;

    public int[] GetPlantLevelDesign(PLANT plant) => GetPlantLevelDesign((int)plant);

    public int[] GetPlantLevelDesign(int plantID) => GetPlantLevelDesign(plantID, Level(plantID));

    /// <summary>
    /// The research levels (material, turbine, generator, technology) a design level needs: none below
    /// level 1; more than research ever reaches for the gate, flymill and graviton kinds and above the top level.
    /// </summary>
    public int[] GetPlantLevelDesign(int plantID, int level)
    {
        if (plantID >= (int)PLANT.Gate || level > TopLevel) return [Unreachable, Unreachable, Unreachable, Unreachable];
        if (level < 1) return [0, 0, 0, 0];
        var designs = Data(plantID).LevelDesign;
        if (level > designs.Length) return [Unreachable, Unreachable, Unreachable, Unreachable];
        return designs[level - 1].ToArray();
    }

    public string NamePath(int plantID) => NamePath((PLANT)plantID);

    public string NamePath(PLANT plant) => os == null ? "" : os.GetPlantNamePath(plant);

    public void SetLevel(PLANT plant, int level)
    {
        if (plant == PLANT.Nothing) return;
        SetLevel((int)plant, level);
    }

    /// <summary>Above the top level nothing changes; below 0 the kind falls to 0 with an empty model; otherwise the model is built at the level.</summary>
    public void SetLevel(int plantID, int level)
    {
        if (level > TopLevel) return;
        if (level < 0)
        {
            PlantLevel[plantID] = 0;
            Demolish(Model(plantID).SceneObject);
            return;
        }
        PlantLevel[plantID] = level;
        Assemble(plantID, level);
    }

    /// <summary>Raises the kind one design level (the top level stays) and answers its level afterwards.</summary>
    public int LevelUpPlant(int plantID)
    {
        SetLevel(plantID, Level(plantID) + 1);
        return Level(plantID);
    }

    public void Assemble(PLANT plant, int level) => Assemble((int)plant, level);

    /// <summary>Builds the kind's model at a level; its design level stays.</summary>
    public void Assemble(int plantID, int level) => Assemble(Model(plantID).SceneObject, plantID, level);

    public void AssembleAll(int level)
    {
        for (var i = 0; i < plants.Length; i++) Assemble(i, level);
    }

    public void Assemble(SceneObject target, PLANT plant, int level) => Assemble(target, (int)plant, level);

    /// <summary>
    /// Builds any plant object as the kind's design of a level: its parts are replaced; at level 0 by one
    /// plain part showing the kind's picture while not developed (the plant's values stay), otherwise by the
    /// design's parts, with the design's values.
    /// </summary>
    public void Assemble(SceneObject target, int plantID, int level)
    {
        Demolish(target);
        var templates = plantParts ?? throw new InvalidOperationException("The plant dock has no part templates.");
        if (level == 0)
        {
            var placeholder = templates.Produce(PLANT_PARTS_TYPE.Others, target);
            placeholder.Transform.LocalScale = Vector3.One;
            var drawn = placeholder.GetComponent<SpriteRenderer>();
            if (drawn != null) drawn.Sprite = plants[plantID].undevelopedImage;
            return;
        }
        var plant = Needed.Of(target.GetComponent<Plant>(), "'" + target.Path + "' carries no plant to design.");
        Design(plantID, level).Configure(plant, templates);
    }

    /// <summary>Destroys every part (child) of the object.</summary>
    public void Demolish(SceneObject target) => MyFunction.DestroyChildObject(target);

    public Plant ProducePlant(PLANT target, int level, Transform parent) => ProducePlant(target, level, parent, out _);

    /// <summary>
    /// A plant for a site: a copy of the kind's model under <paramref name="parent"/>, at half size, built at
    /// <paramref name="level"/> when that lies from 0 to the top and differs from the design level (a saved
    /// plant keeps its own level), otherwise at the design level; <paramref name="targetPlantLevel"/> is the
    /// level it was built at. The copy is shown even when the carousel hides the model (it has spun away
    /// since the build was asked for), so the plant starts its sounds when it is activated.
    /// </summary>
    public Plant ProducePlant(PLANT target, int level, Transform parent, out int targetPlantLevel)
    {
        var id = (int)target;
        var copy = Model(id).Clone(parent, Vector3.Zero);
        copy.SceneObject.SetActive(true);
        copy.Transform.SetScaleXY(0.5f);
        var docked = Level(id);
        targetPlantLevel = level < 0 || level > TopLevel || level == docked ? docked : level;
        Assemble(copy.SceneObject, id, targetPlantLevel);
        copy.Transform.SetPositionY(0f);
        return copy;
    }

    /// <summary>The rebuild effect: the dock's smoke turns opaque and fades out over <paramref name="seconds"/>, with the build sound.</summary>
    public void Smoke(float seconds)
    {
        if (renderer != null)
        {
            renderer.SetAlpha(1f);
            renderer.TweenAlpha(0f, seconds).SetEase(Ease.InCubic);
        }
        SoundEffectAudio.OneShot("PlantBuild");
    }

    /// <summary>One level per catalogue entry, all 0: made at creation, and again when the catalogue was filled in after it.</summary>
    private void MatchLevels()
    {
        if (plantLevel.Length != plants.Length) plantLevel = new int[plants.Length];
    }

    private Plant Model(int plantID)
    {
        var model = plants[plantID].plant;
        var plant = model == null ? null : model.GetComponent<Plant>();
        return Needed.Of(plant, "The plant dock has no model of " + (PLANT)plantID + ".");
    }

    private PlantData Data(int plantID)
        => plants[plantID].data ?? throw new InvalidOperationException("The plant dock has no designs of " + (PLANT)plantID + ".");

    private PlantDesign Design(int plantID, int level)
    {
        var designs = Data(plantID).Design;
        if (level > designs.Length) throw new InvalidOperationException((PLANT)plantID + " has no design of level " + level + ".");
        return designs[level - 1];
    }
}
