namespace Game.Widgets;

/// <summary>What shows a button's picture.</summary>
public enum SPRITE_TARGET
{
    /// <summary>The object's sprite renderer.</summary>
    Sprite = 0,

    /// <summary>The object's interface image.</summary>
    Image = 1,
}
