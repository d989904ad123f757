using Game.Text;

namespace Game.Story;

/// <summary>What one entry of the opening's schedule plays.</summary>
public enum DRAW_ATTRIBUTE
{
    /// <summary>A page of text lines, one tap each.</summary>
    Text = 0,

    /// <summary>A timeline, played to its end.</summary>
    Timeline = 1,
}

/// <summary>One entry of a <see cref="StoryDrawer"/>'s schedule: a named page of lines or a timeline.</summary>
[Serializable]
public sealed class DrawSchedule
{
    public string name = "";
    public DRAW_ATTRIBUTE attribute;
    public MultilingualReader text = new();
    public TimelinePlayer? timeline;
}
