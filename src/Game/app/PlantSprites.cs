namespace Game.App;

/// <summary>The plants atlas: every plant part, the chimney smoke and the undeveloped pictures.</summary>
public static class PlantSprites
{
    public const string Atlas = "sprites/plants/";

    /// <summary>Smoke draws behind every part of its plant: it rises from the chimney's mouth, above them.</summary>
    public const int SmokeOrder = -1;

    public static Sprite? Load(string name)
    {
        var sprite = Resources.Load<Sprite>(Atlas + name);
        if (sprite is null) Log.Error("The plant picture '" + Atlas + name + "' is missing.");
        return sprite;
    }
}
