namespace Game.Surface;

/// <summary>One possible content of a bottle: its picture, what it breaks into and how much.</summary>
[Serializable]
public class MaterialObject
{
    public Sprite? sprite;
    public PLANT_ITEM type = PLANT_ITEM.Material;
    public int value;
}
