using System.Numerics;
using Game.Device;
using static Game.App.HardwareObjects;

namespace Game.App;

/// <summary>
/// The pet dragon on the home screen: a small figure walking on the hill, its phrase above the hill, the
/// new-phrase mark over its head, its sounds and a click area; its animator (stand, walk, sit and the
/// ending leap) is authored here.
/// </summary>
public static class PetObjects
{
    public const string Figure = "Figure";

    public static OSDragon Build(Scene scene, SceneObject os)
    {
        var o = scene.CreateObject(GamingOS.DragonName, os.Transform);
        o.Transform.LocalPosition = new Vector3(ScreenCentre.X, ScreenCentre.Y + DeviceSoftware.PetY, 0f);
        var figure = Sprite(o, Figure, "petStand", Vector2.Zero, DeviceSoftware.PetOrder, Color.White);
        var animator = o.AddComponent<Animator>();
        animator.Machine = Machine();
        var pet = o.AddComponent<OSDragon>();
        pet.figure = figure;
        pet.absMaxX = 1.6f;
        pet.speed = 0.5f;
        pet.sittingTime = new Game.Core.MyTimer(true, 3f);
        pet.phrase.hierarchyPath = "dragon/era1";
        pet.attention = Sprite(o, "Attention", "attention", new Vector2(0.28f, 0.42f), DeviceSoftware.PetOrder + 1, Color.White).SceneObject;
        pet.attention.SetActive(false);

        var words = ScreenCanvas(os, "PhraseCanvas", DeviceSoftware.PetWordsOrder);
        var size = ScreenPixels;
        pet.dragonWords = ScreenLabel(words, "Phrase", new Vector2(size.X / 2f, size.Y / 2f - 0.62f * InterfaceKit.PixelsPerUnit),
            new Vector2(size.X - 24f, 48f), 15f, InterfaceKit.Ink, TextAlignment.MiddleCenter);

        var sensor = o.AddComponent<Game.Widgets.BoxSensor>();
        // The figure stands on the pet's position (its pictures' pivot is at the feet): the area covers the
        // picture, 128 × 112 art px, and the new-phrase mark beside its head, not the screen under its feet.
        sensor.size = new Vector2(0.8f, 0.7f);
        sensor.offset = new Vector2(0f, 0.35f);
        sensor.isDynamic = true; // the area walks with the pet
        sensor.onPointerClick.AddTarget(pet, nameof(OSDragon.TapDragon));
        DeviceSoftware.Sounds(o, OSDragon.SoundServer, pet, "Tap", "Jump");
        return pet;
    }

    /// <summary>Stand (a slow bob), walk (two frames), sit after a tap until it wakes, and the leap at the ending from any of them.</summary>
    public static StateMachine Machine()
    {
        var machine = new StateMachine(GamingOS.DragonName)
            .AddBool("Moving")
            .AddBool("Sitting")
            .AddTrigger("Sit")
            .AddTrigger("Awake")
            .AddTrigger("Ending");
        var stand = machine.AddState("Stand", Frames("Stand", 1.2f, true, "petStand", "petStand", new Vector3(0f, 0.02f, 0f)));
        var walk = machine.AddState("Walk", Frames("Walk", 0.4f, true, "petWalk1", "petWalk2", new Vector3(0f, 0.03f, 0f)));
        var sit = machine.AddState("Sit", Frames("Sit", 1f, true, "petSit", "petSit", Vector3.Zero));
        var leap = machine.AddState("Leap", Frames("Leap", 0.3f, false, "petLeap", "petLeap", new Vector3(0f, 0.08f, 0f)));
        machine.BaseLayer.DefaultState = stand;
        stand.To(walk, Condition.IsSet("Moving"));
        walk.To(stand, Condition.IsNotSet("Moving"));
        foreach (var state in new[] { stand, walk })
        {
            state.To(leap, Condition.IsSet("Ending"));
            state.To(sit, Condition.IsSet("Sit"));
        }
        sit.To(leap, Condition.IsSet("Ending"));
        sit.To(stand, Condition.IsSet("Awake"));
        return machine;
    }

    /// <summary>A clip that shows one frame, then the other at half its length, with the figure lifted by <paramref name="lift"/> between.</summary>
    private static MotionClip Frames(string name, float length, bool loop, string first, string second, Vector3 lift)
        => new MotionClip(name, length, loop)
            .Add(new SpriteTrack(Figure, [new(0f, DeviceSoftware.Load(first)), new(length / 2f, DeviceSoftware.Load(second))]))
            .Add(new PositionTrack(Figure, [new(0f, Vector3.Zero), new(length / 2f, lift), new(length, Vector3.Zero)]));
}
