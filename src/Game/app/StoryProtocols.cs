using Game.Core;
using Game.Story;

namespace Game.App;

/// <summary>
/// The opening and the ending as scene data: step protocols whose steps call the story manager. Every
/// source of the story's <c>Proceed</c> meets exactly one waiting step.
/// </summary>
internal static class StoryProtocols
{
    /// <summary>
    /// The first play: the opening story (proceeded by its drawer's finish), a blackout over it, the title out of
    /// the blackout, the title's end (its mask opaque after the start button), the camera's arrival at the planet,
    /// then the tutorial from its set-up to its finish, which marks the first play done.
    /// </summary>
    public static Protocol Opening(StoryManager m) => new("Opening",
    [
        Step("StartOpening", WORK_PROCESSING.Wait, (m, nameof(StoryManager.StartOpening), null)),
        Step("Blackout", WORK_PROCESSING.Wait, (m, nameof(StoryManager.PutBlackoutAndOpen), false)),
        Step("ShowTitle", WORK_PROCESSING.Wait,
            (m, nameof(StoryManager.FinishOpening), null), (m, nameof(StoryManager.StartTitle), null), (m, nameof(StoryManager.BlackoutClose), false)),
        Step("Title", WORK_PROCESSING.Wait),
        Step("FinishTitle", WORK_PROCESSING.Wait, (m, nameof(StoryManager.FinishTitle), null)),
        Step("SetupTutorial", WORK_PROCESSING.Continuous, (m, nameof(StoryManager.SetupTutorial), null)),
        Step("StartTutorial", WORK_PROCESSING.Wait, (m, nameof(StoryManager.StartTutorial), null)),
        Step("FinishTutorial", WORK_PROCESSING.Instant, (m, nameof(StoryManager.FinishTutorial), null)),
    ]);

    /// <summary>
    /// The ending: a white blackout over the device, the ending opening out of it, the ending to its finish, then
    /// the ending taken down behind a white cover that clears onto the planet; at the end every manager stops.
    /// The ending's last scene only brings the camera down to the planet, so as the cover clears the mode
    /// controller goes back to the planet too: its mode, its mix and its music come back with the picture.
    /// </summary>
    public static Protocol Ending(StoryManager m, StorySystem? system, GameController? control)
    {
        var finish = new EventList();
        if (system) finish.AddTarget(system!, nameof(SubsystemManager.StopAll));
        var finishEnding = Step("FinishEnding", WORK_PROCESSING.Wait, (m, nameof(StoryManager.FinishEnding), null), (m, nameof(StoryManager.BlackoutClose), true));
        if (control) finishEnding.work.AddTarget(control!, nameof(GameController.ToMain));
        return new("Ending",
        [
            Step("Whiten", WORK_PROCESSING.Wait, (m, nameof(StoryManager.PutBlackoutAndOpen), true)),
            Step("StartEnding", WORK_PROCESSING.Wait, (m, nameof(StoryManager.StartEnding), null), (m, nameof(StoryManager.BlackoutClose), true)),
            Step("Ending", WORK_PROCESSING.Wait),
            finishEnding,
            Step("Back", WORK_PROCESSING.Instant),
        ], finish);
    }

    private static WorkSheet Step(string name, WORK_PROCESSING then, params (EngineObject Target, string Method, object? Value)[] works)
    {
        var work = new EventList();
        foreach (var (target, method, value) in works)
        {
            if (value is null) work.AddTarget(target, method);
            else work.AddTarget(target, method, value);
        }
        return new WorkSheet(name, work, then);
    }
}
