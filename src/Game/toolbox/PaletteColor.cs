namespace Game.Toolbox;

/// <summary>Engine colours from the palette's 0xRRGGBB values.</summary>
public static class PaletteColor
{
    public static Color Of(uint rgb, float alpha = 1f)
        => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
