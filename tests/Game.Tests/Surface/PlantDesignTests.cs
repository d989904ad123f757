/*
 * Pins the design data of each plant kind to expected values and checks that a design turns a bare
 * model into a working plant. The data tests read PlantData.Of directly. The building tests go
 * through the Build helper, which clones a kind's model onto the rig's site and lets
 * PlantDesign.Configure add the parts and values, and some then step a few frames to see the
 * animators respond. Designs and research entries are both indexed from 0, so level n sits at
 * index n - 1.
 */
using System.Numerics;
using Game.App;
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>The kinds' design data as authored, and a design built onto its kind's model as the lab's dock builds it.</summary>
[Collection(GameStatics.Name)]
public class PlantDesignTests
{
    /// <summary>
    /// One row per kind: costs by level, ratings by level, and the first design's parts as "type
    /// name" in their stored order. The number of costs also sets how many levels the kind must
    /// have, so kinds with a single entry have one design.
    /// </summary>
    public static TheoryData<PLANT, int[], float[], string> Designs() => new()
    {
        { PLANT.Bike, [120, 320, 800, 2000], [10f, 16f, 25f, 40f], "Mill wheel, Others frame" },
        { PLANT.Solar, [180, 480, 1200, 3000], [10f, 16f, 25f, 40f], "Others stand, Others panel" },
        { PLANT.Wind, [150, 400, 1000, 2500], [10f, 16f, 25f, 40f], "Others tower, Mill rotor" },
        { PLANT.Lightning, [225, 600, 1500, 3750], [10f, 16f, 25f, 40f], "Others rod, Others coil" },
        { PLANT.Hydro, [225, 600, 1500, 3750], [10f, 16f, 25f, 40f], "Mill wheel, Others house" },
        { PLANT.Geothermal, [225, 600, 1500, 3750], [10f, 16f, 25f, 40f], "GeoChimny chimny, Others plant, Mill fan" },
        { PLANT.Biomass, [180, 480, 1200, 3000], [10f, 16f, 25f, 40f], "BioChimny chimny, Others tank" },
        { PLANT.Life, [300, 800, 2000, 5000], [10f, 16f, 25f, 40f], "Others tree" },
        { PLANT.Gate, [800], [0f], "Others pillar, Others gate" },
        { PLANT.Flymill, [600], [10f], "Others body, Mill rotor" },
        { PLANT.Graviton, [1500], [6f], "Others base, Mill mill, Mill satellite" },
    };

    [Theory(DisplayName = "Each kind's design data: its costs and ratings by level, life spans 3000 to 9000, one research entry per design, and the parts of its first design, all pictures present")]
    [MemberData(nameof(Designs))]
    public void DesignData(PLANT kind, int[] costs, float[] ratings, string firstParts)
    {
        using var rig = new PlantRig();
        var data = PlantData.Of(kind);
        Assert.NotNull(data);
        Assert.Equal(kind, data.plant);
        Assert.Equal(costs, data.Design.Select(d => d.cost));
        Assert.Equal(ratings, data.Design.Select(d => d.possibleGeneration));
        // Life spans depend on the level alone, so a kind with one design is held to 3000 and a
        // kind with four to the whole row.
        Assert.Equal(new[] { 3000f, 4500f, 6500f, 9000f }.Take(costs.Length), data.Design.Select(d => d.lifeSpan));
        Assert.Equal(costs.Length, data.LevelDesign.Length);
        // Joining type and name into one string checks the order of the parts as well as their
        // kinds, so reordering them in the data fails here.
        Assert.Equal(firstParts, string.Join(", ", data.Design[0].parts.Select(p => p.partsType + " " + p.name)));
        foreach (var design in data.Design)
        {
            Assert.All(design.parts, p => Assert.NotNull(p.sprite));
            Assert.True(design.size.X > 0f && design.size.Y > 0f);
        }
        Assert.Empty(rig.Host.Log.Errors);
    }

    /// <summary>
    /// The four numbers come out of ToArray in the order material, turbine, generator, technology:
    /// the wind plant's first design reads 1, 2, 1, 1.
    /// </summary>
    [Fact(DisplayName = "The research a design level needs is read as material, turbine, generator and technology; only the wind plant opens at turbine 2")]
    public void Research()
    {
        using var rig = new PlantRig();
        Assert.Equal([1, 2, 1, 1], PlantData.Of(PLANT.Wind)!.LevelDesign[0].ToArray());
        Assert.Equal([12, 12, 12, 12], PlantData.Of(PLANT.Life)!.LevelDesign[3].ToArray());
        for (var kind = PLANT.Bike; kind <= PLANT.Life; kind++)
        {
            var first = PlantData.Of(kind)!.LevelDesign[0];
            // True only when turbine is exactly 2 and the other three are at most 1. A kind that
            // opens at turbine 1 gives false, and so does one that also needs more of something
            // else.
            var opensAtTurbine2 = first is { materialDev: <= 1, turbineDev: <= 2, generatorDev: <= 1, techDev: <= 1 } && first.turbineDev == 2;
            Assert.Equal(kind == PLANT.Wind, opensAtTurbine2);
        }
    }

    [Fact(DisplayName = "A wind design built on its model: parts made under the plant with their pictures and orders, the rotor among the mills, the design's values on the plant")]
    public void WindBuilt()
    {
        using var rig = new PlantRig();
        // Level 2 is the second design: cost 400, rating 16 and life span 4500.
        var (plant, design) = Build<WindPlant>(rig, PLANT.Wind, 2);
        Assert.Equal((400, 16f, 4500f), (plant.cost, plant.possibleGeneration, plant.lifeSpan));
        Assert.Equal(new Vector3(design.center, 0f), plant.relativeCenter);
        // The part's type decides its list: the Mill part goes to mills and the Others part to
        // parts. Each holds one object here, so a part filed in the wrong list, or in both, fails.
        var rotor = Assert.Single(plant.mills);
        var tower = Assert.Single(plant.parts);
        Assert.Equal(("rotor", "tower"), (rotor.Name, tower.Name));
        Assert.Same(plant.Transform, rotor.Transform.Parent);
        // The rotor is the design's second part, after the tower, hence index 1 for its position,
        // picture and order.
        Assert.Equal(design.parts[1].localPosition, rotor.Transform.LocalPosition);
        var drawn = rotor.GetComponent<SpriteRenderer>()!;
        Assert.Equal((design.parts[1].sprite, design.parts[1].sortingOrder), (drawn.Sprite, drawn.SortingOrder));
        // The animator's speed is read only after frames have run, since the plant sets it while
        // running.
        rig.Host.Step(2);
        Assert.Equal(10f / 15f, rotor.GetComponent<Animator>()!.Speed, 5);
    }

    [Fact(DisplayName = "A geothermal design with two chimneys keeps their sprites and staggers their puffs by half a loop")]
    public void GeothermalChimneys()
    {
        using var rig = new PlantRig();
        // The third level is used because its design has two chimneys.
        var (plant, _) = Build<GeothermalPlant>(rig, PLANT.Geothermal, 3);
        Assert.Equal(2, plant.chimnys.Count);
        Assert.All(plant.chimnys, c => Assert.Equal("chimny", c.Name));
        Assert.Single(plant.mills);
        rig.Host.Step();
        var first = plant.chimnys[0].GetComponent<Animator>()!.GetState(0);
        var second = plant.chimnys[1].GetComponent<Animator>()!.GetState(0);
        Assert.Equal(PlantPartTemplates.PuffState, second.Name);
        // NormalizedTime counts loops, so 0.5 is half a loop. The absolute value lets either
        // chimney lead, and the comparison to one decimal leaves room for small differences in
        // time.
        Assert.Equal(0.5f, Math.Abs(second.NormalizedTime - first.NormalizedTime), 1);
    }

    /// <summary>
    /// Both wheels are Mill parts, so the type alone cannot tell them apart. The plant must pick
    /// out "mill" by its name and take the other as the satellite; a renamed part in the design
    /// data would break this.
    /// </summary>
    [Fact(DisplayName = "A graviton design knows its main wheel by name and its satellite from the other mill, and turns them at 0.1 and 0.5")]
    public void GravitonBuilt()
    {
        using var rig = new PlantRig();
        var (plant, _) = Build<GravitonPlant>(rig, PLANT.Graviton, 1);
        Assert.Equal(("mill", "satellite"), (plant.mill!.Name, plant.mill_s!.Name));
        Assert.Equal(0.82f, plant.relative.X, 4);
        rig.Host.Step(2);
        Assert.Equal((0.1f, 0.5f), (plant.millAni!.Speed, plant.millAni_s!.Speed));
    }

    /// <summary>The kind's model under an inactive template root, a copy of it on the site, and the design of <paramref name="level"/> built on the copy.</summary>
    private static (T Plant, PlantDesign Design) Build<T>(PlantRig rig, PLANT kind, int level) where T : Plant
    {
        var templates = rig.Host.Scene.CreateObject("Templates");
        // Switched off before anything is built beneath it, so the templates and the model stay
        // inactive and only the copy on the site takes part in the frames.
        templates.SetActive(false);
        var parts = PlantPartTemplates.Build(templates.Transform);
        var model = PlantModels.Build(templates.Transform, kind);
        // The cast throws if the kind's model does not carry a plant of type T, so the type
        // argument and the kind must match.
        var plant = (T)model.Clone(rig.Site.Transform, Vector3.Zero);
        var design = PlantData.Of(kind)!.Design[level - 1];
        // Configure works on the copy, leaving the model bare, and takes the part templates from
        // which the design's parts are made.
        design.Configure(plant, parts);
        return (plant, design);
    }
}
