namespace Game.Story;

/// <summary>How a <see cref="TextDrawer"/> brings in a sentence.</summary>
public enum DRAW_MODE
{
    /// <summary>Typed out character by character.</summary>
    Default = 0,

    /// <summary>The old sentence fades out, the new one fades in.</summary>
    Fade = 1,
}
