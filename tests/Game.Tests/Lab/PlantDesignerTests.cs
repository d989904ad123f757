/*
 * Checks that PlantDesigner turns a hierarchy of built levels back into design data, and on which
 * frames it does so. Arrange builds that hierarchy from a PlantData, one child per design, and
 * gives the designer an empty PlantData to fill. It returns before the host has stepped, so a test
 * can still change the designer's fields ahead of its first write. The tests then step the host
 * and compare what was written with what was built; NamedDesigns supplies input for the round
 * trip, and Describe reduces a part to comparable text.
 */
using System.Numerics;
using Game.App;
using Game.Lab;
using Game.Surface;
using Game.Tests.Surface;

namespace Game.Tests.Lab;

/// <summary>The authoring tool that writes a kind's designs from an arrangement of built levels.</summary>
[Collection(GameStatics.Name)]
public class PlantDesignerTests
{
    [Theory(DisplayName = "The designer writes back every level of an arrangement built from designs; a chimney part is a chimney only on the kinds that smoke")]
    [InlineData(PLANT_PARTS_TYPE.GeoChimny, PLANT.Geothermal, PLANT_PARTS_TYPE.GeoChimny)]
    [InlineData(PLANT_PARTS_TYPE.BioChimny, PLANT.Biomass, PLANT_PARTS_TYPE.BioChimny)]
    [InlineData(PLANT_PARTS_TYPE.GeoChimny, PLANT.Hydro, PLANT_PARTS_TYPE.Mill)]
    public void WritesWhatWasBuilt(PLANT_PARTS_TYPE builtChimney, PLANT designedAs, PLANT_PARTS_TYPE storedChimney)
    {
        using var rig = new PlantRig();
        var designs = NamedDesigns(builtChimney);
        var (designer, written) = Arrange(rig, PLANT.Geothermal, designs);
        // Replaces the kind that Arrange set, before the first step makes the designer write. The
        // levels are built on the geothermal model in all three cases, so the kind alone decides
        // how the chimney is stored.
        designer.chargePlant = designedAs;
        rig.Host.Step();

        Assert.Equal(designedAs, written.plant);
        Assert.Equal(designs.Design.Length, written.Design.Length);
        for (var l = 0; l < designs.Design.Length; l++)
        {
            var (want, got) = (designs.Design[l], written.Design[l]);
            // Floats are compared without a tolerance: the values have to come back exactly as
            // they went in.
            Assert.Equal((want.cost, want.possibleGeneration, want.lifeSpan, want.center, want.size), (got.cost, got.possibleGeneration, got.lifeSpan, got.center, got.size));
            // Parts for which IsChimney holds are expected under the stored type, the others under
            // their own. In the Hydro case a GeoChimny is expected back as a Mill, while the body
            // stays Others.
            var wantParts = want.parts.Select(p => p with { partsType = p.IsChimney ? storedChimney : p.partsType });
            // Compares the sequences in order, so a lost, added or reordered part fails as well as
            // a changed one.
            Assert.Equal(wantParts.Select(Describe), got.parts.Select(Describe));
        }
        Assert.Empty(rig.Host.Log.Errors);
    }

    /// <summary>Two design levels whose parts are named as the designer reads them: a chimney of the given type, a mill and a plain body, each placed, scaled, ordered and pictured differently.</summary>
    private static PlantData NamedDesigns(PLANT_PARTS_TYPE chimney)
    {
        // Borrows real sprites from the first geothermal design, which must therefore have at
        // least three parts: indices 0, 1 and 2 are used below.
        var sprites = PlantData.Of(PLANT.Geothermal)!.Design[0].parts.Select(p => p.sprite).ToArray();
        var data = new PlantData();
        // The loop variable is the level, counted from 1, while SetDesign takes an index from 0.
        // Level 2 goes to index 1 with cost 200, generation 10, life span 3002 and size (3, 2), so
        // mixed-up levels would show.
        for (var l = 1; l <= 2; l++)
        {
            data.SetDesign(l - 1, new PlantDesign
            {
                cost = 100 * l,
                possibleGeneration = 5f * l,
                lifeSpan = 3000f + l,
                center = new Vector2(0.1f * l, 0.6f),
                size = new Vector2(1f + l, 2f),
                parts =
                [
                    new PartsInfomation { name = PlantDesigner.ChimneyName, partsType = chimney, localPosition = new Vector3(0.5f, 0.9f * l, 0f), localScale = Vector3.One, sortingOrder = 3, sprite = sprites[0] },
                    new PartsInfomation { name = PlantDesigner.MillName, partsType = PLANT_PARTS_TYPE.Mill, localPosition = new Vector3(-0.5f, 0.3f, 0f), localScale = new Vector3(l, l, 1f), sortingOrder = 5, sprite = sprites[2] },
                    new PartsInfomation { name = "body", partsType = PLANT_PARTS_TYPE.Others, localPosition = Vector3.Zero, localScale = Vector3.One, sortingOrder = 1 + l, sprite = sprites[1] },
                ],
            });
        }
        return data;
    }

    [Fact(DisplayName = "The designer writes at its first start, then only on the frame after Apply, or at once on Click")]
    public void WritesWhenAsked()
    {
        using var rig = new PlantRig();
        var (designer, written) = Arrange(rig, PLANT.Wind, PlantData.Of(PLANT.Wind)!);
        // Arrange clones the levels in design order, so child 0 belongs to Design[0].
        var level1 = designer.Transform.GetChild(0).GetComponent<Plant>()!;
        rig.Host.Step();
        Assert.False(designer.apply);
        Assert.Equal(150, written.Design[0].cost);

        // Edits the built level, not the asset. The asset still reading 150 after a step shows
        // that the designer does not write on every frame.
        level1.cost = 1;
        rig.Host.Step();
        Assert.Equal(150, written.Design[0].cost);
        // Apply only asks for the write: the next step carries it out and clears the flag.
        designer.Apply();
        rig.Host.Step();
        Assert.Equal((1, false), (written.Design[0].cost, designer.apply));

        level1.cost = 2;
        // No step follows, so the new cost can only come from Click itself.
        designer.Click();
        Assert.Equal(2, written.Design[0].cost);
    }

    /// <summary>
    /// A designer for <paramref name="kind"/> over one built level per design of <paramref name="designs"/>
    /// (the kind's model built as the dock builds it, with a box collider holding the design's box), writing
    /// into a fresh asset.
    /// </summary>
    private static (PlantDesigner Designer, PlantData Written) Arrange(PlantRig rig, PLANT kind, PlantData designs)
    {
        var templates = rig.Host.Scene.CreateObject("Templates");
        templates.SetActive(false);
        var parts = PlantPartTemplates.Build(templates.Transform);
        var model = PlantModels.Build(templates.Transform, kind);
        var designer = rig.Host.Scene.CreateObject("Designer").AddComponent<PlantDesigner>();
        foreach (var design in designs.Design)
        {
            var level = model.Clone(designer.Transform, Vector3.Zero);
            design.Configure(level, parts);
            var box = level.SceneObject.AddComponent<BoxCollider>();
            box.Offset = design.center;
            box.Size = design.size;
        }
        var written = new PlantData();
        // Both fields must be set before the host steps, because the designer writes at its first
        // start.
        designer.chargePlant = kind;
        designer.plantData = written;
        return (designer, written);
    }

    private static string Describe(PartsInfomation p)
        => $"{p.name} {p.partsType} {p.localPosition} {p.localScale} {p.sortingOrder} {p.sprite?.Name}";
}
