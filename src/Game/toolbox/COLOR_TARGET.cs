namespace Game.Toolbox;

/// <summary>The colour-bearing component of a scene object that colour tools drive.</summary>
public enum COLOR_TARGET
{
    /// <summary>A sprite renderer.</summary>
    Sprite = 0,

    /// <summary>An interface image.</summary>
    Image = 1,

    /// <summary>An interface text.</summary>
    Text = 2,
}
