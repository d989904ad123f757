using Game.Climate;
using Game.Core;
using Game.Data;
using Game.Device;
using Game.Audio;
using Game.Lab;
using Game.Story;
using Game.Surface;
using Game.Widgets;
using static Game.App.ComponentPlan;
using Clock = Game.Climate.Clock;
using LabManager = Game.Lab.Lab;

namespace Game.App;

/// <summary>
/// Which manager of the game scene holds which objects, in which slot, at which priority: the one place
/// the scene's wiring is written. The registry sets up the masters first, then the others by descending
/// priority; each manager sets up its objects in slot order and each object's parts in component order.
/// The priorities and slots below are chosen so that every part finds what it reads already set up.
/// A part whose class is still to be written stands here by name and joins the scene once it exists.
/// </summary>
public static class GameManagers
{
    public static readonly ManagerPlan[] Plans =
    [
        // The only master, so it comes first whatever its priority: the save manager on its first object loads
        // every record before any other part reads one. The mode controller shares its object with the mixer's
        // snapshot switcher, which it finds there; its camera, music, panels and buttons are built with it.
        new(typeof(Master), IsMaster: true, Priority: 0,
        [
            new("DataManager", [Part<DataManager>()]),
            new("GameController", [Part<GameController>(), Plain<AudioManager>()], ModeObjects.Build),
        ]),

        // The climate first of the others (100): the plant dock hands every plant the climate, and the weather
        // and the clouds must be restored before the offline catch-up steps them. The environment, the weather,
        // the clock and the air share the first object, where the other subsystems look for them; the cloud
        // generator comes after the weather it reads.
        new(typeof(Planet), IsMaster: false, Priority: 100,
        [
            new("Environment", [Part<Environment>(), Part<Weather>(), Part<Clock>(), Part<Air>()]),
            new("CloudGenerator", [Part<CloudGenerator>()]),
            new("Sky", [Part<Sky>()]),
        ]),

        // The lab next (90), before the planet surface: its console, on the first object with the research, the
        // lab's texts and the information panel, hands the builder its plant dock and material storage before
        // the plant sites rebuild their plants through the builder.
        new(typeof(LabManager), IsMaster: false, Priority: 90,
        [
            new("LabOS", [Part<LabOS>(), Part<Development>(), Plain<LabDataBase>(), Plain<LabDisplay>()]),
            new("PlantDock", [Part<PlantDock>()]),
            new("MaterialStrage", [Part<MaterialStrage>()]),
            new("Builder", [Part<Builder>()]),
            new("LabNuvik", [Part<LabNuvik>()], CreatureObjects.BuildLab),
            new("MessageDisplay", [Part<MessageDisplay>()]),
        ]),

        // The planet surface (80), after the climate and the lab. The battery first: it hands the particles their
        // colours and their target before the items are restored; the item generator before the item manager;
        // the observer before the creature, which reads its forecast; the offline catch-up last, since it reads
        // the climate, the dock, the battery, the sites, the items and the gifts.
        new(typeof(Main), IsMaster: false, Priority: 80,
        [
            new("Battery", [Part<Battery>()]),
            new("ItemGenerator", [Part<ItemGenerator>()]),
            new("ItemManager", [Part<ItemManager>()]),
            new("PlantManager", [Part<PlantManager>()]),
            new("StatusDisplay", [Part<StatusDisplay>()], StatusPanel.Build),
            new("Observer", [Part<Observer>()], ReadoutPanel.Build),
            new("MainNuvik", [Part<MainNuvik>()], CreatureObjects.Build),
            new("GiftSystem", [Part<GiftSystem>()], GiftObjects.Build),
            new("Restorer", [Part<Restorer>()], GiftObjects.BuildRestorer),
        ]),

        // The game device (70), after the planet surface whose battery it draws from.
        new(typeof(GameHardware), IsMaster: false, Priority: 70,
        [
            new("HardwareSystem", [Part<HardwareSystem>(), Plain<BoxSensor>(), Plain<MultiAudio>(), Plain<SoundEffectAudio>(),
                Plain<VirtualHardMemory>(), Plain<GameBackLight>()], HardwareObjects.Build),
        ]),

        // The story last (10): its first-play check may wipe the store, so it runs after every record is loaded.
        new(typeof(StorySystem), IsMaster: false, Priority: 10,
        [
            new("StoryManager", [Part<StoryManager>()]),
        ]),
    ];
}
