using System.Numerics;
using Game.Surface;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// Every plant kind at every design level side by side, as the lab builds them (the kind's model with the
/// design's parts) at the sites' half scale, idling as models do: mills turning, chimneys puffing, the
/// flymill bobbing. Each row starts with the kind's undeveloped picture. Kinds 0 to 5 stand on the left,
/// 6 to 10 on the right; seen best in a wide window (e.g. --window 1600x900).
/// </summary>
public static class PlantsScene
{
    public const string Name = "plants";

    /// <summary>Plants stand at half their model's size, as on the planet's sites.</summary>
    public const float PlantScale = 0.5f;

    private const float CellWidth = 1.15f;
    private const float RowHeight = 1.45f;
    private const int RowsPerBlock = 6;

    public static void Build(Scene scene)
    {
        MainCamera.Build(scene, PaletteColor.Of(Palette.SkyDayLow), 4.7f);

        var templates = scene.CreateObject("Templates");
        templates.SetActive(false);
        var parts = PlantPartTemplates.Build(templates.Transform);
        var root = scene.CreateObject("Plants");
        for (var i = 0; i < PlantModels.KindCount; i++) Row(scene, root.Transform, templates.Transform, parts, (PLANT)i);
    }

    /// <summary>The centre of the foot of column <paramref name="column"/> (0: the undeveloped picture) in the kind's row.</summary>
    public static Vector3 Cell(PLANT kind, int column)
    {
        var block = (int)kind / RowsPerBlock;
        var row = (int)kind % RowsPerBlock;
        var x = -6.1f + block * 6.5f + column * CellWidth;
        var y = 3.2f - row * RowHeight;
        return new Vector3(x, y, 0f);
    }

    private static void Row(Scene scene, Transform root, Transform templates, PlantParts parts, PLANT kind)
    {
        var data = PlantData.Of(kind);
        if (data is null)
        {
            Log.Error("The design data of " + kind + " ('" + PlantData.Folder + kind + "') is missing.");
            return;
        }
        var row = scene.CreateObject(kind + "Row", root);
        Pad(scene, row.Transform, Cell(kind, 0));
        var picture = scene.CreateObject("undeveloped", row.Transform);
        picture.Transform.Position = Cell(kind, 0);
        picture.Transform.LocalScale = new Vector3(PlantScale, PlantScale, 1f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = PlantSprites.Load("undeveloped_" + kind.ToString().ToLowerInvariant());
        renderer.SortingOrder = SortingOrder(kind);

        var model = PlantModels.Build(templates, kind);
        for (var level = 1; level <= data.Design.Length; level++)
        {
            var cell = scene.CreateObject(kind + "Level" + level, row.Transform);
            cell.Transform.Position = Cell(kind, level);
            Pad(scene, cell.Transform, Cell(kind, level));
            var plant = model.Clone(cell.Transform, Vector3.Zero);
            plant.Transform.LocalScale = new Vector3(PlantScale, PlantScale, 1f);
            plant.SortingOrder = SortingOrder(kind);
            data.Design[level - 1].Configure(plant, parts);
        }
    }

    /// <summary>Lower rows draw in front of the rows above them.</summary>
    private static int SortingOrder(PLANT kind) => 10 * ((int)kind % RowsPerBlock + 1);

    private static void Pad(Scene scene, Transform parent, Vector3 at)
    {
        var pad = scene.CreateObject("pad", parent);
        pad.Transform.Position = at;
        var renderer = pad.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>("sprites/planet/sitePad");
        renderer.SortingOrder = 0;
    }
}
