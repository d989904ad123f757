/*
 * Checks the pet and the bonus app, both taken from the scene of a powered-up GamingRig. Some
 * tests set the pet's position and flags and call its methods directly, which settles a walk or a
 * turn without waiting for the pet's own decisions. Others step the host to let time, input and
 * power changes act. The power-cycle tests go down to Sleep and up again on the same rig, because
 * the state left over from the first run is what they are about.
 */
using Game.Device;

namespace Game.Tests.Device;

/// <summary>The pet dragon's walk, sitting and phrases, and the bonus app's one use per power-up.</summary>
[Collection(GameStatics.Name)]
public class PetAndBonusTests
{
    private static OSDragon Pet(HardwareRig rig) => rig.Host.Scene.FindAll<OSDragon>()[0];

    private static VirtualAdsSystem Bonus(HardwareRig rig) => rig.Host.Scene.FindAll<VirtualAdsSystem>()[0];

    [Theory(DisplayName = "At either end of its walk the pet always turns towards the centre at its next decision; after a walk it always stands")]
    [InlineData(1.6f, -1)]
    [InlineData(-1.6f, 1)]
    public void TurnsAtTheEnds(float x, int expected)
    {
        using var rig = GamingRig.Make().PoweredUp();
        var pet = Pet(rig);
        // Repeated because a direction picked by chance could be right once; twenty right turns in
        // a row leave little room for luck.
        for (var i = 0; i < 20; i++)
        {
            // Position and walking flag are set afresh in each round, since the decision clears
            // the flag and turns the pet.
            pet.DragonX = x;
            pet.dragonMoving = true;
            pet.DecisionMoving();
            Assert.Equal(expected, pet.direction);
            Assert.False(pet.dragonMoving);
        }
    }

    [Fact(DisplayName = "Walking moves the pet by its speed and stops it at the end of its walk, where the walk ends")]
    public void Walking()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var pet = Pet(rig);
        pet.DragonX = 0f;
        pet.Direction = 1;
        pet.dragonMoving = true;
        pet.Move();
        // A speed of 0.5 a second moves the pet about 0.0083 in one call.
        Assert.Equal(0.5f / 60f, pet.DragonX, 0.00001f);
        Assert.True(pet.dragonMoving);
        // One more move would reach about 1.607, past the end at 1.6, so the position must be cut
        // to exactly 1.6 and the walk ended.
        pet.DragonX = 1.599f;
        pet.Move();
        Assert.Equal(1.6f, pet.DragonX);
        Assert.False(pet.dragonMoving);
    }

    [Fact(DisplayName = "A tap sits the pet and it says a phrase of its era; a tap while it sits restarts its sitting time with a different phrase; the mark goes; it stands up when the time is up")]
    public void TapsAndPhrases()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var pet = Pet(rig);
        pet.StartPrepareNewPhrase();
        Assert.True(pet.attention!.ActiveSelf);

        pet.TapDragon();
        Assert.True(pet.dragonIsSitting);
        Assert.Contains(pet.dragonWord, pet.phrase.textOrOperands);
        Assert.Equal(pet.dragonWord, pet.dragonWords!.Value);
        Assert.False(pet.attention.ActiveSelf);
        // The tap has to clear the stored mark as well as the visible one, or the mark would still
        // be waiting in the hard memory.
        Assert.True(pet.ReadMemory(OSDragon.NewCommentKey, out int waiting) && waiting == 0);

        // Two seconds of the roughly three-second sitting time pass before the taps restart it.
        // Without the restart the pet would be up well before the 170 further frames are over.
        rig.Host.Step(120);
        for (var i = 0; i < 10; i++)
        {
            var said = pet.dragonWord;
            pet.TapDragon();
            // Ten taps in a row must each change the phrase, so a repeat picked by chance would be
            // likely to show.
            Assert.NotEqual(said, pet.dragonWord);
        }
        Assert.Equal(0f, pet.sittingTime.Now);
        rig.Host.Step(170);
        Assert.True(pet.dragonIsSitting);
        rig.Host.Step(20);
        Assert.False(pet.dragonIsSitting);
        Assert.Equal("", pet.dragonWords.Value);
    }

    [Fact(DisplayName = "A sit cut short by a power-down leaves nothing behind: the next power-up's tap sits the pet for its whole sitting time, its phrase shown throughout")]
    public void SitAfterAPowerCycle()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var pet = Pet(rig);
        pet.TapDragon();
        // Uses up 2.5 s of the sitting time before the power-down. If that time were carried over,
        // the pet would stand up about 30 frames after the next tap, and the check after 170
        // frames would fail.
        rig.Host.Step(150);
        Assert.True(pet.dragonIsSitting);
        rig.Hardware.Power();
        rig.StepUntil(PROCESS.Sleep);
        rig.PoweredUp();
        Assert.False(pet.dragonIsSitting);

        pet.TapDragon();
        rig.Host.Step(170);
        Assert.True(pet.dragonIsSitting);
        Assert.NotEqual("", pet.dragonWords!.Value);
        rig.Host.Step(20);
        Assert.False(pet.dragonIsSitting);
    }

    [Fact(DisplayName = "The pet is tapped where it has walked to: a tap on the spot it left does nothing, a tap on the pet sits it")]
    public void TappedWhereItWalked()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var pet = Pet(rig);
        var camera = Camera.Main!.Transform;
        var device = rig.Hardware.Transform.Position;
        // Centres the camera on the device and keeps its own depth, so the taps fall at screen
        // points where the pet is in view.
        camera.Position = new System.Numerics.Vector3(device.X, device.Y, camera.Position.Z);
        pet.DragonX = 0.8f;
        rig.Host.Step();
        var left = pet.Transform.Position;

        pet.StopBackGroundProcess();
        pet.Direction = -1;
        pet.dragonMoving = true;
        // In 180 frames the pet covers 1.5 to the left, from 0.8 to -0.7, far enough that its tap
        // area has left the old spot. The walk has to run without a break for this to hold.
        rig.Host.Step(180);
        Assert.Equal(-0.7f, pet.DragonX, 0.05f);

        // Taps on its body, the middle of its tap area over its feet.
        var body = new System.Numerics.Vector3(pet.GetComponent<Game.Widgets.BoxSensor>()!.offset, 0f);
        Tap(rig, left + body);
        Assert.False(pet.dragonIsSitting);
        Tap(rig, pet.Transform.Position + body);
        Assert.True(pet.dragonIsSitting);
        Assert.NotEqual("", pet.dragonWord);
    }

    /// <summary>
    /// Turns the world point into a screen point for the main camera. Press and release each get a
    /// step of their own, so that they are seen in separate frames as a tap.
    /// </summary>
    private static void Tap(HardwareRig rig, System.Numerics.Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        rig.Host.Input.Press(new System.Numerics.Vector2(screen.X, screen.Y));
        rig.Host.Step();
        rig.Host.Input.Release();
        rig.Host.Step();
    }

    [Fact(DisplayName = "An era of one phrase repeats it at every tap, and an era without phrases leaves the pet silent")]
    public void ShortEras()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var pet = Pet(rig);
        // With a single phrase the rule that a new tap brings a different one cannot be met, so
        // the pet has to repeat itself and not go on looking for another.
        pet.phrase.textOrOperands = ["only"];
        pet.TapDragon();
        pet.TapDragon();
        Assert.Equal("only", pet.dragonWord);
        // Emptied while the pet is still sitting with a phrase, so the next tap must clear the old
        // word and not leave it standing.
        pet.phrase.textOrOperands = [];
        pet.TapDragon();
        Assert.Equal("", pet.dragonWord);
    }

    [Fact(DisplayName = "While a game runs the pet is frozen and cannot be tapped; after it closes it walks and listens again")]
    public void FrozenDuringAGame()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var pet = Pet(rig);
        rig.RunApp(rig.Game(0));
        var x = pet.DragonX;
        // Set by hand so that the unchanged position shows a frozen pet, not one that happened to
        // be resting.
        pet.dragonMoving = true;
        rig.Host.Step(30);
        Assert.False(pet.DragonTouchable);
        Assert.False(pet.GetComponent<Game.Widgets.BoxSensor>()!.active);
        Assert.Equal(x, pet.DragonX);
        rig.CloseApp();
        // One frame after the close is enough for the pet to become touchable again.
        rig.Host.Step();
        Assert.True(pet.DragonTouchable);
    }

    [Fact(DisplayName = "The pet's phrases follow the tree's era, and a growth during the ending stores the mark without showing it")]
    public void Eras()
    {
        using var rig = GamingRig.Make(memory: m => m.Write(AppleTree.ProgressKey, 4)).PoweredUp();
        var pet = Pet(rig);
        pet.TapDragon();
        Assert.Equal("dragon/era4", pet.phrase.hierarchyPath.path);

        pet.GameEnd();
        // Hidden by hand so that a mark seen afterwards could come only from the call below.
        pet.attention!.SetActive(false);
        pet.StartPrepareNewPhrase();
        Assert.False(pet.attention.ActiveSelf);
        Assert.True(pet.ReadMemory(OSDragon.NewCommentKey, out int waiting) && waiting == 1);
        var said = pet.dragonWord;
        pet.TapDragon();
        // Outside the ending a tap brings a different phrase where the era has more than one, so
        // the same word here shows that the tap was ignored.
        Assert.Equal(said, pet.dragonWord);
    }

    [Fact(DisplayName = "The bonus app lights up after its launch time; tapped on the home screen it lowers the home screen's draw to 1.5 a second until the next power-up")]
    public void BonusOverAPowerUp()
    {
        using var rig = GamingRig.Make().PoweredUp();
        var bonus = Bonus(rig);
        // Shortened to half a second, or 30 frames, so that the 32 steps below go just past it.
        bonus.adsLaunchTime.SetTime = 0.5f;
        Assert.Equal(Color.Black, bonus.spriteRenderer!.Color);
        rig.Host.Step(32);
        Assert.Equal(Color.White, bonus.spriteRenderer.Color);

        bonus.Tap();
        // The usual draw is 100/60, about 1.667 a second, so the bonus takes off a tenth.
        Assert.Equal(1.5f, rig.OS.ElecConsumption, 0.0001f);
        Assert.False(bonus.SceneObject.ActiveSelf);
        Assert.True(rig.Home.batteryUp!.ActiveSelf);
        // The icon goes at once, but the app's absence from the background apps is checked after a
        // further step.
        rig.Host.Step();
        Assert.False(rig.OS.BackGroundApps.ContainsKey(bonus.AppName));

        rig.Hardware.Power();
        rig.StepUntil(PROCESS.Sleep);
        // The second power-up must undo the whole effect: full draw, icon back and the battery
        // sign hidden.
        rig.PoweredUp();
        Assert.Equal(100f / 60f, rig.OS.ElecConsumption, 0.0001f);
        Assert.True(bonus.SceneObject.ActiveSelf);
        Assert.False(rig.Home.batteryUp.ActiveSelf);
    }

    [Fact(DisplayName = "A tap on the bonus app while a game runs does nothing")]
    public void BonusDuringAGame()
    {
        using var rig = GamingRig.Make().PoweredUp();
        rig.RunApp(rig.Game(0));
        Bonus(rig).Tap();
        // A used bonus leaves the background apps, as the test above shows. Its presence here,
        // with the saving still at 1, shows that the tap did not use it up.
        Assert.Equal(1f, rig.OS.BatterySaving);
        Assert.True(rig.OS.BackGroundApps.ContainsKey(Bonus(rig).AppName));
    }
}
