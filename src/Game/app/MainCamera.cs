using System.Numerics;

namespace Game.App;

/// <summary>
/// The camera a scene is seen through: "Main Camera" at the planet position (0, 0, −10), orthographic, over a
/// background colour.
/// </summary>
internal static class MainCamera
{
    public const string Name = "Main Camera";

    /// <summary>The design screen's orthographic size: it shows 10 units from bottom to top.</summary>
    public const float DesignSize = PlanetLayout.ViewHalfHeight;

    public static Camera Build(Scene scene, Color background, float orthographicSize = DesignSize)
    {
        var cameraObject = scene.CreateObject(Name);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.Background = background;
        return camera;
    }
}
