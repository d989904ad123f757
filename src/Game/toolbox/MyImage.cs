namespace Game.Toolbox;

/// <summary>A named sprite of a sprite chart's set.</summary>
[Serializable]
public class MyImage
{
    public string name = "";
    public Sprite? sprite;
}
