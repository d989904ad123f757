/*
 * Plays the lab console through a complete lab scene: buying a plant, choosing its site, paying,
 * reading the information panel and passing the tutorial's steps. Each test makes its own rig with
 * a chosen amount of material, acts by taps or by direct requests to the console, and steps frames
 * where a camera move, a timer or a show has to run. Results are read from the builder, the sites,
 * the storage, the displays and the sounds played. Prices come from the test designs, so a level 1
 * bike plant costs 150 × 0.8 = 120.
 */
using System.Numerics;
using Game.Lab;
using Game.Story;
using Game.Surface;

namespace Game.Tests.Lab;

/// <summary>The lab console: the road of a build from a tap on the carousel to the plant on its site, a build the storage cannot pay, the information panel and the tutorial's gates.</summary>
[Collection(GameStatics.Name)]
public class LabOSTests
{
    [Fact(DisplayName = "A tap on the centred plant opens the builder over the free sites; a tap on a marker builds there, pays and goes back to the planet")]
    public void BuildRoad()
    {
        // The gate is saved on site 0, which leaves sites 1 to 5 free for the builder's markers.
        using var rig = new LabRig(material: 500, occupied: [PLANT.Gate]);
        rig.ToLab();
        Assert.Equal(GAME_MODE.Lab, rig.Game.Mode);
        Assert.Equal(7f, rig.CameraX, 3);

        rig.Tap(rig.Carousel.Transform.Position);
        Assert.True(rig.Builder.active);
        Assert.True(rig.Played("ButtonBuild"));
        Assert.Equal(PLANT.Bike, rig.Builder.PlantID);
        Assert.Equal(120, rig.Builder.cost);
        // The number at the end of a marker's name is its site, so this checks both which sites
        // are offered and their order.
        Assert.Equal([1, 2, 3, 4, 5], rig.Builder.activePoint.Select(t => int.Parse(t.SceneObject.Name["BuildPoint".Length..])));
        Assert.Equal(0f, rig.Builder.Transform.LocalPosition.Y);

        // Enough frames for the camera to come back from x = 7 to the sites at 0, while the mode
        // has to remain the lab until something is built.
        rig.Host.Step(40);
        Assert.Equal(0f, rig.CameraX, 3);
        Assert.Equal(GAME_MODE.Lab, rig.Game.Mode);
        var marker = rig.Builder.buildPoint[3];
        Assert.Equal(rig.Sites[3].Transform.Position + new Vector3(0f, 0.5f, 0f), marker.Transform.Position);
        Assert.InRange(marker.Transform.LocalScale.X, 0.5f, 0.9f);

        rig.Tap(marker.Transform.Position);
        // Site 3 is the first one on the ground, hence the ground sorting order of 20 and the
        // "Ground" tag below. The payment leaves 500 - 120 = 380.
        var site = rig.Sites[3];
        var plant = Assert.IsType<BikePlant>(site.TargetPlant);
        Assert.Same(site.Transform, plant.Transform.Parent);
        Assert.Equal((PLANT.Bike, 1), (site.PlantType, site.level));
        Assert.Equal(Plant.SITUATION.Active, plant.Situation);
        Assert.Equal(1f, plant.LifeRate, 2);
        Assert.Equal((20, "Ground"), (plant.SortingOrder, plant.SceneObject.Tag));
        Assert.Equal(380, rig.Storage.Storage);
        Assert.True(rig.Played("PlantBuild"));
        Assert.False(rig.Builder.active);
        // A closed builder is parked at y = -12 and an open one stands at 0.
        Assert.Equal(-12f, rig.Builder.Transform.LocalPosition.Y);

        rig.Host.Step(40);
        Assert.Equal(GAME_MODE.Main, rig.Game.Mode);
        Assert.Empty(rig.Errors);
    }

    [Theory(DisplayName = "A build the storage cannot pay turns the cost and the counter red for 0.3 s with the fail sound; a research request or another kind centred meanwhile turns them back at once, never leaving them red")]
    [InlineData(false)]
    [InlineData(true)]
    public void CannotPay(bool research)
    {
        // 50 is short of the bike plant's 120.
        using var rig = new LabRig(material: 50);
        rig.Console.RequestBuyPlant(PLANT.Bike);
        Assert.False(rig.Builder.active);
        Assert.True(rig.Played("BuildFaild"));
        Assert.Equal(Color.Red, rig.Display.costText!.Color);
        Assert.Equal(Color.Red, rig.Storage.storageDisplay!.Color);
        // 20 frames are a third of a second, just past the 0.3 s of red.
        rig.Host.Step(20);
        Assert.Equal(Color.White, rig.Display.costText.Color);
        Assert.Equal(Color.White, rig.Storage.storageDisplay.Color);

        rig.Console.RequestBuyPlant(PLANT.Bike);
        // Five frames in, the red is still due to last, so white right after the request can only
        // come from the request itself.
        rig.Host.Step(5);
        if (research) rig.Console.RequestDevelop((int)DEVELOPMENT.Material);
        else rig.Console.RequestDisplayPlantInfo(PLANT.Biomass);
        Assert.Equal(Color.White, rig.Display.costText.Color);
        Assert.Equal(Color.White, rig.Storage.storageDisplay.Color);
        // Runs past the moment the interrupted red would have ended, to show that nothing left
        // over from it changes the colours again.
        rig.Host.Step(30);
        Assert.Equal(Color.White, rig.Display.costText.Color);
        Assert.Equal(Color.White, rig.Storage.storageDisplay.Color);
        Assert.Empty(rig.Errors);
    }

    [Fact(DisplayName = "A kind not yet developed cannot be bought: nothing opens and nothing sounds")]
    public void NotDeveloped()
    {
        // The store is ample, so the refusal rests on the kind's level and not on its price. The
        // missing fail sound tells the two refusals apart.
        using var rig = new LabRig(material: 10_000);
        rig.Console.RequestBuyPlant(PLANT.Solar);
        Assert.False(rig.Builder.active);
        Assert.False(rig.Played("ButtonBuild"));
        Assert.False(rig.Played("BuildFaild"));
    }

    [Theory(DisplayName = "The information panel names the kind with its level for the ordinary kinds, and a kind not developed as in development")]
    [InlineData(PLANT.Bike, "Bike Plant Lv.1", "120")]
    [InlineData(PLANT.Graviton, "Graviton Plant", "1500")]
    [InlineData(PLANT.Solar, "In development", "")]
    public void Information(PLANT kind, string name, string cost)
    {
        // The default rig stores no material, so the panel has to show names and prices whether or
        // not they can be paid.
        using var rig = new LabRig();
        rig.Console.RequestDisplayPlantInfo(kind);
        Assert.Equal(name, rig.Display.nameText!.Value);
        Assert.Equal(cost, rig.Display.costText!.Value);
        Assert.NotNull(rig.Display.descriptImage!.Sprite);
        Assert.Equal(kind == PLANT.Solar, rig.Display.description!.Value.Length == 0);
    }

    [Fact(DisplayName = "During the tutorial only site 1 gets a marker, and the builder cannot be left")]
    public void TutorialBuild()
    {
        using var rig = new LabRig(material: 500);
        rig.ToLab();
        rig.StartTutorial(
            new Tutorial.TutorialSchedule { name = "tapBuildButton" },
            new Tutorial.TutorialSchedule { name = "build" });
        Assert.True(Tutorial.IsTutorial);
        // The bike plant is developed and 500 would pay for it, yet at this step the console turns
        // it down.
        rig.Console.RequestBuyPlant(PLANT.Bike);
        Assert.False(rig.Builder.active);

        // Sets the level directly to skip the research; the same request then passes for the wind
        // plant.
        rig.Dock.SetLevel(PLANT.Wind, 1);
        rig.Console.RequestBuyPlant(PLANT.Wind);
        Assert.True(rig.Builder.active);
        Assert.Equal([rig.Builder.buildPoint[1].Transform], rig.Builder.activePoint);
        // Quitting has no effect while the tutorial waits for the build, so the builder must still
        // be open on the next line.
        rig.Builder.Quit();
        Assert.True(rig.Builder.active);
        rig.Builder.Build(1);
        Assert.Equal(PLANT.Wind, rig.Sites[1].PlantType);
        Assert.False(Tutorial.NowProcessIs("build"));
    }

    [Fact(DisplayName = "The tutorial's way through the lab: only the turbine research passes its gate, its show tours the wind plant, and only the wind plant can then be bought")]
    public void TutorialResearchThenBuild()
    {
        // Covers both payments of the road: the turbine research takes 100 and the wind plant 150,
        // so 400 goes to 300 and then to 150.
        using var rig = new LabRig(material: 400);
        rig.ToLab();
        rig.StartTutorial(
            new Tutorial.TutorialSchedule { name = "tapDevelopButton" },
            new Tutorial.TutorialSchedule { name = "tapBuildButton" },
            new Tutorial.TutorialSchedule { name = "build" },
            new Tutorial.TutorialSchedule { name = "working" });
        rig.Host.Step(3);
        Assert.False(rig.Panel.board!.active);

        // The wrong research must leave no trace: nothing paid, no sound, and the tutorial still
        // on the same step.
        rig.Console.RequestDevelop((int)DEVELOPMENT.Material);
        Assert.Equal(400, rig.Storage.Storage);
        Assert.False(rig.Played("ButtonBuild"));
        Assert.True(Tutorial.NowProcessIs("tapDevelopButton"));

        rig.Console.RequestDevelop((int)DEVELOPMENT.Turbine);
        Assert.True(Tutorial.NowProcessIs("tapBuildButton"));
        Assert.Equal(300, rig.Storage.Storage);
        // Five seconds for the show to run. Only afterwards is the carousel checked to stand on
        // the wind plant at level 1, which the tap below depends on.
        rig.Host.Step(300);
        Assert.Equal((int)PLANT.Wind, rig.Carousel.plantID);
        Assert.Equal(1, rig.Dock.Level((int)PLANT.Wind));

        rig.Tap(rig.Carousel.Transform.Position);
        Assert.True(rig.Builder.active);
        Assert.Equal(PLANT.Wind, rig.Builder.PlantID);
        Assert.True(Tutorial.NowProcessIs("build"));
        rig.Builder.Build(1);
        Assert.True(Tutorial.NowProcessIs("working"));
        Assert.Equal(150, rig.Storage.Storage);
        // Building starts the way back to the planet; the mode changes only after these frames.
        rig.Host.Step(40);
        Assert.Equal(GAME_MODE.Main, rig.Game.Mode);
        Assert.Empty(rig.Errors);
    }
}
