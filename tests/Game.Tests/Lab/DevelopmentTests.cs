/*
 * Follows a research step from the console's request to its effects: the price leaves the storage,
 * the track's level rises, and the dock's design levels follow. Normally a show raises the design
 * levels one by one while the panel is sealed; silent mode raises them at once, and a step that
 * raises nothing only seals the panel for a moment. The tests set up levels and material through
 * LabRig, then step frames to reach a chosen moment of the show. Arrays of track levels are
 * indexed by DEVELOPMENT, and design levels by PLANT.
 */
using Game.Data;
using Game.Lab;
using Game.Surface;

namespace Game.Tests.Lab;

/// <summary>Research: the design levels it gives, its prices and top level, a step with its saving and its show, and the boards.</summary>
[Collection(GameStatics.Name)]
public class DevelopmentTests
{
    /// <summary>From the request through the 1.5 s start of the show, the glide and the second after arrival, with room to spare.</summary>
    private const int ShowFrames = 300;

    [Fact(DisplayName = "A new game gives every ordinary kind the highest design level its four requirements allow, and the gate's kinds level 1")]
    public void NewGameLevels()
    {
        using var rig = new LabRig();
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1], rig.Dock.PlantLevel);
        using var later = new LabRig(research: [5, 4, 3, 4, 1]);
        Assert.Equal([3, 1, 2, 1, 2, 1, 1, 1, 1, 1, 1], later.Dock.PlantLevel);
        Assert.Empty(rig.Errors);
    }

    [Theory(DisplayName = "A step's price comes from its track's table; at level 12 there is none, the board shows MAX and its button stays off")]
    [InlineData(DEVELOPMENT.Material, 1, 100, "Lv.1")]
    [InlineData(DEVELOPMENT.Turbine, 11, 4100, "Lv.11")]
    [InlineData(DEVELOPMENT.Generator, 3, 250, "Lv.3")]
    [InlineData(DEVELOPMENT.Technology, 2, 230, "Lv.2")]
    [InlineData(DEVELOPMENT.Technology, 12, -1, "MAX")]
    public void Prices(DEVELOPMENT track, int level, int price, string shown)
    {
        int[] research = [1, 1, 1, 1, 1];
        research[(int)track] = level;
        // With a million in store the button cannot be off for lack of material, so its state
        // depends on the track alone.
        using var rig = new LabRig(research: research, material: 1_000_000);
        var board = rig.Panel.GetDataBoard((int)track);
        Assert.Equal(price, rig.Research.Cost((int)track));
        Assert.Equal(shown, board.lvText!.Value);
        // The price of -1 means there is no further step, so the same row expects the button off.
        Assert.Equal(price > 0, board.ButtonIntractable);
        var rocket = rig.Panel.GetDataBoard((int)DEVELOPMENT.Rocket);
        Assert.False(rocket.ButtonIntractable);
        Assert.Equal("", rocket.lvText!.Value);
        Assert.Empty(rig.Errors);
    }

    [Fact(DisplayName = "A research step pays, saves the levels at once (the first play over) and, in the show, glides to each kind it raises while the creature cheers; the panel stays sealed until the show ends")]
    public void StepAndShow()
    {
        using var rig = new LabRig(material: 250);
        // The flag marks the first play as over, the condition under which this test expects the
        // step to be saved.
        DataStorage.SetBool(DataManager.FirstPlayedKey, true);
        rig.ToLab();
        rig.Console.RequestDevelop((int)DEVELOPMENT.Turbine);

        Assert.Equal(150, rig.Storage.Storage);
        // The levels are read back from the store, not from memory, to show that they were saved
        // before the show had run. Turbine is index 1, so only the second value rises.
        Assert.Equal([1, 2, 1, 1, 1], DataStorage.Load(DataManager.UserKey, new UserData(), DataManager.password[DataManager.UserKey]).developmentLevel);
        Assert.True(rig.Played("ButtonBuild"));
        Assert.True(rig.Console.InPerformance);
        Assert.True(rig.Panel.Sealed);
        Assert.True(rig.Console.nuvik!.inDevelopPerformance);
        // The track is already at level 2, but the kind's design level waits for the show to reach
        // it.
        Assert.Equal(0, rig.Dock.Level((int)PLANT.Wind));

        rig.Host.Step(ShowFrames);
        Assert.Equal(1, rig.Dock.Level((int)PLANT.Wind));
        Assert.Equal((int)PLANT.Wind, rig.Carousel.plantID);
        Assert.False(rig.Console.InPerformance);
        Assert.False(rig.Panel.Sealed);
        Assert.False(rig.Console.nuvik.inDevelopPerformance);
        Assert.Equal("Lv.2", rig.Panel.GetDataBoard((int)DEVELOPMENT.Turbine).lvText!.Value);
        // This 150 is the price of Turbine's next step; it only happens to equal the material
        // left.
        Assert.Equal("150", rig.Panel.GetDataBoard((int)DEVELOPMENT.Turbine).button!.Transform.Find("Cost")!.GetComponent<Label>()!.Value);
        Assert.Empty(rig.Errors);
    }

    [Fact(DisplayName = "A step that lets a kind skip a level lists it twice, and the show raises it twice")]
    public void SkippedLevel()
    {
        using var rig = new LabRig(material: 500);
        // Index 1 describes level 2. Its demands of 2, 1, 2 and 2 are just met once Material
        // rises, so that one step takes Solar from 0 to 2.
        rig.Dock.plants[(int)PLANT.Solar].data!.levelDesign[1] = new PlantLevelDesign(2, 1, 2, 2);
        // Writing the levels directly skips the dock's update, so Solar is still at 0 when the
        // step below is taken.
        rig.Research.developData[(int)DEVELOPMENT.Generator].level = 2;
        rig.Research.developData[(int)DEVELOPMENT.Technology].level = 2;
        var targets = rig.Research.Develop((int)DEVELOPMENT.Material);

        Assert.Equal([PLANT.Solar, PLANT.Solar], targets.Where(k => k == PLANT.Solar));
        // Develop was called on the research itself, past the console, so the show has to be
        // started by hand with the list it returned.
        rig.Console.StartDevelopPerformance(targets, LabOS.ShowStartTime);
        // The list has an entry for each level gained, and each may need its own glide, so the
        // time grows with its length.
        rig.Host.Step(ShowFrames * targets.Count);
        Assert.Equal(2, rig.Dock.Level((int)PLANT.Solar));
        Assert.False(rig.Console.InPerformance);
        Assert.Empty(rig.Errors);
    }

    [Fact(DisplayName = "A step that raises no kind flashes its board, unseals the panel after 1.5 s and starts no show")]
    public void StepWithoutLevels()
    {
        using var rig = new LabRig(material: 500);
        rig.Console.RequestDevelop((int)DEVELOPMENT.Technology);
        Assert.True(rig.Panel.Sealed);
        Assert.False(rig.Console.InPerformance);
        Assert.True(rig.Played("ButtonBuild"));
        // The 1.5 s are 90 frames: after 85 the panel is still sealed, and after 95 it is open.
        rig.Host.Step(85);
        Assert.True(rig.Panel.Sealed);
        rig.Host.Step(10);
        Assert.False(rig.Panel.Sealed);
        Assert.Equal("Lv.2", rig.Panel.GetDataBoard((int)DEVELOPMENT.Technology).lvText!.Value);
        // The price table starts at level 1, so index 1 is the price of the step from level 2.
        Assert.Equal(rig.Research.developData[3].cost[1], rig.Panel.GetDataBoard((int)DEVELOPMENT.Technology).cost);
    }

    [Fact(DisplayName = "A track at the top level is not researched again, however much material there is")]
    public void TopLevelIsFinal()
    {
        using var rig = new LabRig(research: [12, 1, 1, 1, 1], material: 100_000);
        rig.Console.RequestDevelop((int)DEVELOPMENT.Material);
        Assert.Equal(12, rig.Research.developData[0].level);
        Assert.Equal(100_000, rig.Storage.Storage);
        Assert.False(rig.Panel.Sealed);
        // The button's sound answers the press even though nothing is bought, so it is no sign of
        // a purchase.
        Assert.True(rig.Played("ButtonBuild"));
    }

    [Fact(DisplayName = "Silent research raises the design levels at once and never seals the panel for a show")]
    public void Silent()
    {
        using var rig = new LabRig(material: 500);
        rig.Console.SilentMode(true);
        rig.Console.RequestDevelop((int)DEVELOPMENT.Turbine);
        // No frame has been stepped since the request, so the level was raised within the call
        // itself.
        Assert.Equal(1, rig.Dock.Level((int)PLANT.Wind));
        Assert.False(rig.Console.InPerformance);
        Assert.False(rig.Panel.Sealed);
        // These 95 frames outlast the 1.5 s seal of a step without a show, so a panel sealed late
        // or left sealed would be noticed.
        rig.Host.Step(95);
        Assert.False(rig.Panel.Sealed);
        Assert.Equal("Lv.2", rig.Panel.GetDataBoard((int)DEVELOPMENT.Turbine).lvText!.Value);
    }
}
