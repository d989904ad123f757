namespace Game.Widgets;

/// <summary>The pictures of the interface atlas, put on interface images.</summary>
public static class InterfacePicture
{
    public const string Atlas = "sprites/ui/";

    /// <summary>
    /// Puts the interface picture <paramref name="sprite"/> on <paramref name="image"/>, sliced when the
    /// picture has a border; a missing one is logged and leaves the image a plain rectangle of its colour.
    /// </summary>
    public static void Put(Image image, string sprite)
    {
        image.Sprite = Resources.Load<Sprite>(Atlas + sprite);
        if (image.Sprite is null) Log.Error("The interface picture '" + Atlas + sprite + "' is missing.");
        else if (image.Sprite.HasBorder) image.Type = ImageType.Sliced;
    }
}
