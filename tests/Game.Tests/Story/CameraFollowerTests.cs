/*
 * Loads a camera and a view carrying a MainCameraClue into a headless host, then changes the mode
 * and the camera's position between single steps and reads where the view stands. A change shows
 * in the step that follows it, so each assertion comes after a host.Step().
 */
using System.Numerics;
using Game.Story;

namespace Game.Tests.Story;

/// <summary>An interface that follows the main camera in its own mode.</summary>
[Collection(GameStatics.Name)]
public class CameraFollowerTests
{
    [Fact(DisplayName = "A view taken along by a camera move within its mode goes back to its own place once the mode leaves for another, and stays there")]
    public void BackToItsViewWhenTheModeLeaves()
    {
        using var host = new HeadlessHost();
        SceneObject view = null!;
        Transform camera = null!;
        host.Load(scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Transform.Position = new Vector3(-7f, 0f, -10f);
            cam.AddComponent<Camera>();
            camera = cam.Transform;
            view = scene.CreateObject("DeviceView");
            view.Transform.Position = new Vector3(-7f, 0f, 2f);
            view.AddComponent<MainCameraClue>().underControl = [GAME_MODE.Game];
        });
        MainCameraClue.SetMode(GAME_MODE.Game);
        host.Step();

        // The camera moves by 7 along x while the mode stays at Game, so the view goes with it
        // from -7 to 0.
        camera.Position = new Vector3(0f, 0f, -10f);
        host.Step();
        Assert.Equal(new Vector3(0f, 0f, 2f), view.Transform.Position);

        MainCameraClue.SetMode(GAME_MODE.Game, GAME_MODE.Main);
        host.Step();
        Assert.Equal(new Vector3(-7f, 0f, 2f), view.Transform.Position);
        MainCameraClue.SetMode(GAME_MODE.Main);
        // A view that still followed would go along with this jump to x = 7; staying at -7 shows
        // that it no longer does.
        camera.Position = new Vector3(7f, 0f, -10f);
        host.Step();
        Assert.Equal(new Vector3(-7f, 0f, 2f), view.Transform.Position);
    }
}
