using Game.Text;

namespace Game.Story;

/// <summary>One subtitle cue of an ending scene: its line, when it shows (seconds of scene time) and for how long.</summary>
[Serializable]
public sealed class TextDraw
{
    public MultilingualReader reader = new();
    public float startTime;
    public float duration;
}
