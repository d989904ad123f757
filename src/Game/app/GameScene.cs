using Game.Core;

namespace Game.App;

/// <summary>
/// The game's one scene, built in code, in this order: the planet view with its main camera; the objects
/// of the outside services (language, window title, ads, the progress event, screen fitting, sharing and
/// debug keys); the
/// subsystem managers with their objects and parts as <see cref="GameManagers"/> lays them out (the mode
/// controller with its camera rig, music, title panel, buttons and panels); the story's objects; then
/// the climate's and the planet surface's scene values, and the live sky with its clouds.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    public static void Build(Scene scene)
    {
        PlanetViewScene.Build(scene);
        Game.Services.ServiceObjects.Build(scene);
        AddManagers(scene, GameManagers.Plans);
        StoryObjects.Build(scene, scene.FindByName("StoryManager")!.GetComponent<Game.Story.StoryManager>()!);
        ClimateObjects.Configure(scene);
        SurfaceObjects.Configure(scene);
        SkyScenery.Build(scene);
        LabObjects.Configure(scene);
    }

    /// <summary>
    /// One root object per manager, named after its class, with one child per slot in slot order carrying the
    /// slot's components in order (then wired by the slot's builder, if any); components whose class is still
    /// to be written are left out.
    /// </summary>
    internal static void AddManagers(Scene scene, IReadOnlyList<ManagerPlan> plans)
    {
        foreach (var plan in plans)
        {
            var holder = scene.CreateObject(plan.Manager.Name);
            var slots = new SceneObject[plan.Slots.Length];
            for (var i = 0; i < slots.Length; i++)
            {
                var slot = plan.Slots[i];
                slots[i] = scene.CreateObject(slot.ObjectName, holder.Transform);
                foreach (var component in slot.Components)
                {
                    if (component.Type is { } type) slots[i].AddComponent(type);
                }
                slot.Build?.Invoke(slots[i]);
            }
            var manager = (SubsystemManager)holder.AddComponent(plan.Manager);
            manager.isMaster = plan.IsMaster;
            manager.priority = plan.Priority;
            manager.subSystemObject = slots;
        }
    }
}
