using System.Numerics;
using Game.Toolbox;

namespace Game.App;

/// <summary>
/// Builds the planet view from <see cref="PlanetLayout"/>: the mountain with its river, the ground, a pad
/// under each site, the six plant sites (tagged with their area) and the battery with its four gauge
/// segments in its canvas. The surface parts bring these objects to life; they find them by name. The
/// sky above is live and belongs to the climate (<see cref="SkyScenery"/>).
/// </summary>
public static class PlanetScenery
{
    public const string RootName = "PlanetScenery";

    public static SceneObject Build(Scene scene)
    {
        EnsureInterfaceLayer(scene.Runtime);
        var root = scene.CreateObject(RootName);
        var parents = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Transform Parent(string name)
        {
            if (!parents.TryGetValue(name, out var t))
                parents[name] = t = scene.CreateObject(name, root.Transform).Transform;
            return t;
        }

        Parent(PlanetLayout.TerrainGroup);
        var canvas = Parent(PlanetLayout.BatteryCanvas).SceneObject;
        canvas.Layer = Layers.UI;
        var batteryCanvas = canvas.AddComponent<Canvas>();
        batteryCanvas.Mode = CanvasMode.World;
        batteryCanvas.SortingLayerName = PlanetLayout.InterfaceLayer;
        batteryCanvas.SortingOrder = PlanetLayout.BatteryOrder;

        foreach (var piece in PlanetLayout.Pieces)
        {
            var o = scene.CreateObject(piece.Name, Parent(piece.Parent));
            o.Transform.Position = new Vector3(piece.X, piece.Y, 0f);
            o.Transform.Rotation = Quat.Euler(0f, 0f, piece.Rotation);
            o.Transform.LocalScale = new Vector3(piece.ScaleX, piece.ScaleY, 1f);
            parents[piece.Name] = o.Transform;
            if (piece.Layer == PlanetLayout.InterfaceLayer) o.Layer = Layers.UI;

            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.Sprite = Resources.Load<Sprite>(piece.Sprite);
            if (renderer.Sprite is null) Log.Error($"PlanetScenery: the sprite '{piece.Sprite}' of '{piece.Name}' is missing.");
            renderer.Color = PaletteColor.Of(piece.Tint, piece.Alpha);
            renderer.SortingLayerName = piece.Layer;
            renderer.SortingOrder = piece.Order;
        }

        var sites = Parent(PlanetLayout.SiteGroup);
        foreach (var site in PlanetLayout.Sites)
        {
            var o = scene.CreateObject(site.Name, sites);
            o.Tag = site.Tag;
            o.Transform.Position = new Vector3(site.X, site.Y, 0f);
            o.Transform.Rotation = Quat.Euler(0f, 0f, site.Lean);
            o.Transform.LocalScale = new Vector3(site.Scale, site.Scale, 1f);
        }
        return root;
    }

    /// <summary>The battery's canvas draws on the interface layer, above the world; add it when the run has no such layer.</summary>
    private static void EnsureInterfaceLayer(Runtime runtime)
    {
        var layers = RenderWorld.Of(runtime).SortingLayers;
        if (!layers.Contains(PlanetLayout.InterfaceLayer))
            layers.Set([.. layers.Names, PlanetLayout.InterfaceLayer]);
    }
}
