using Game.Data;
using Game.Device;
using Game.Story;

namespace Game.App;

/// <summary>
/// A look at the device in the game scene ("devicemode"): a returning player (no opening story) who starts
/// at once, goes to the device and presses its power button.
/// </summary>
public static class DeviceModeScene
{
    public const string Name = "devicemode";

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        scene.CreateObject("DevicePreview").AddComponent<DevicePreview>();
    }

    private sealed class DevicePreview : Behaviour
    {
        private int step;
        private GameController? control;

        protected override void OnCreate() => DataStorage.SetBool(DataManager.FirstPlayedKey, true);

        protected override void OnFrame()
        {
            if (step > 2) return;
            if (control == null) control = SceneObject.Scene!.FindAll<GameController>()[0];
            if (step == 0)
            {
                control!.Close();
                control.ClickStartButton();
                step = 1;
            }
            else if (step == 1 && control.Mode == GAME_MODE.Main)
            {
                control.ToGame();
                step = 2;
            }
            else if (step == 2 && control.Mode == GAME_MODE.Game)
            {
                SceneObject.Scene!.FindAll<HardwareSystem>()[0].Power();
                step = 3;
            }
        }
    }
}
