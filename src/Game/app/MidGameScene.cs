using Game.Climate;
using Game.Data;
using Game.Device;
using Game.Story;
using Game.Surface;

namespace Game.App;

/// <summary>
/// A returning player's mid-game ("midgame"), what the bench measures as real play: six plants built on the
/// sites and working, rain and wind, the balloons and the cannon, the Nuvik walking; every
/// <see cref="Round"/> frames a visit to the lab and one to the game device, powered on, and back.
/// </summary>
public static class MidGameScene
{
    public const string Name = "midgame";

    /// <summary>The plants on the six sites, in site order.</summary>
    public static readonly PLANT[] Plants = [PLANT.Wind, PLANT.Solar, PLANT.Hydro, PLANT.Geothermal, PLANT.Biomass, PLANT.Bike];

    /// <summary>Frames of one round of visits; the frames within a round where each step comes.</summary>
    public const int Round = 1200;
    public const int LabFrame = 120;
    public const int BackFromLabFrame = 360;
    public const int DeviceFrame = 480;
    public const int BackFromDeviceFrame = 780;

    /// <summary>How much lower the pressure of every other air mass is (hPa).</summary>
    public const float PressureDrop = 40f;

    /// <summary>Rain from a full cover with a fresh wind.</summary>
    public static readonly SkyPreviewScene.Preset Weather = new("midgame", 11, 0, WEATHER.Rainy,
        new EnvironmentData { temprature = 18f, humidity = 0.85f, pressure = 1005f, cloudCover = 0.9f, cloudHeight = 0.5f, rainfall = 35f, windSpeed = 14f, pollution = 0.1f });

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        foreach (var story in scene.FindAll<StoryManager>()) story.fromTheBegining = false;
        scene.CreateObject("MidGame").AddComponent<MidGameTour>();
    }

    /// <summary>
    /// Lower pressure in every other air mass, each mass giving way to the next within minutes: the wind is
    /// how fast the pressure changes as one mass gives way to the next.
    /// </summary>
    private static void Blow(Scene scene)
    {
        foreach (var weather in scene.FindAll<Climate.Weather>())
        {
            for (var i = 0; i < weather.airMass.Count; i++)
            {
                var mass = weather.airMass[i];
                var data = mass.data;
                if (i % 2 == 1) data.pressure -= PressureDrop;
                weather.airMass[i] = new Climate.Weather.AirMass(mass.weather, data, mass.power, FrontScale);
            }
            weather.AirInitialize();
        }
    }

    /// <summary>The air masses' transition-time scale: a front passes in a few minutes.</summary>
    private const float FrontScale = 0.5f;

    /// <summary>Saves the plants before the managers load the save, starts in the first frame, then makes its rounds.</summary>
    public sealed class MidGameTour : Behaviour
    {
        private int frame;
        private GameController? control;

        /// <summary>The steps of the round taken so far (visits, returns, the device's power), the start included.</summary>
        public int Steps { get; private set; }

        protected override void OnCreate()
        {
            DataStorage.SetBool(DataManager.FirstPlayedKey, true);
            // Half a full battery: the device runs at every visit of the bench's minutes of play, with nobody tapping elecs in.
            var plants = new PlantManageData { materialStorage = 500, battery = 800f };
            for (var i = 0; i < Plants.Length; i++) plants[i] = new PlantSaveData(Plants[i], 1, 1f);
            DataStorage.Save(DataManager.PlantKey, plants, DataManager.password[DataManager.PlantKey]);
        }

        protected override void OnFrame()
        {
            frame++;
            var scene = SceneObject.Scene!;
            if (control == null) control = scene.FindAll<GameController>()[0];
            if (frame == 1)
            {
                control.Close();
                control.ClickStartButton();
                SkyPreviewScene.Apply(scene, Weather);
                Blow(scene);
                foreach (var fort in scene.FindAll<Fort>()) fort.SetActive(true);
                Steps++;
                return;
            }
            switch (frame % Round)
            {
                case LabFrame:
                    control.ToLab();
                    break;
                case BackFromLabFrame:
                    control.ToMain();
                    break;
                case DeviceFrame:
                    control.ToGame();
                    break;
                case DeviceFrame + 90:
                    foreach (var device in scene.FindAll<HardwareSystem>()) device.Power();
                    break;
                case BackFromDeviceFrame:
                    foreach (var device in scene.FindAll<HardwareSystem>()) device.PowerOff();
                    control.ToMain();
                    break;
                default:
                    return;
            }
            Steps++;
        }
    }
}
