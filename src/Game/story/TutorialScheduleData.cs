namespace Game.Story;

/// <summary>The tutorial's schedule as shipped (assets/data/TutorialSchedule.json), the steps in order.</summary>
public sealed class TutorialScheduleData : DataAsset
{
    public const string ResourcePath = "data/TutorialSchedule";

    public Tutorial.TutorialSchedule[] schedule = [];
}
