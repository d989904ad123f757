using Game.Data;
using Game.Lab;
using Game.Story;
using Game.Surface;

namespace Game.App;

/// <summary>
/// The game's scene on a tour for looking at the lab on screen: as a returning player it presses start,
/// walks into the lab, collects some material and asks to build the centred plant, which shows the
/// builder's markers over the planet.
/// </summary>
public static class LabViewScene
{
    public const string Name = "lab";

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        scene.CreateObject("LabTour").AddComponent<LabTour>();
    }

    /// <summary>Starts in frame 2, goes into the lab once the planet mode is current, gets material and asks to build.</summary>
    public sealed class LabTour : Behaviour
    {
        public const int StartFrame = 2;
        public const int LabFrame = 70;
        public const int MaterialFrame = 110;
        public const int BuildFrame = 140;
        public const int Material = 1000;

        private int frame;

        /// <summary>A returning player: no opening story and no tutorial.</summary>
        protected override void OnCreate() => DataStorage.SetBool(DataManager.FirstPlayedKey, true);

        protected override void OnFrame()
        {
            frame++;
            var controller = SceneObject.Scene!.FindAll<GameController>()[0];
            if (frame == StartFrame)
            {
                controller.Close();
                controller.ClickStartButton();
            }
            if (frame == LabFrame) controller.ToLab();
            if (LabOS.Main == null) return;
            if (frame == MaterialFrame) LabOS.Main.storage!.Add(Material);
            if (frame == BuildFrame) LabOS.Main.RequestBuyPlant(PLANT.Bike);
        }
    }
}
