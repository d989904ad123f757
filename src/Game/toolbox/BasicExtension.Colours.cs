namespace Game.Toolbox;

public static partial class BasicExtension
{
    /// <summary>Replaces the alpha of the colour, keeping red, green and blue.</summary>
    public static SpriteRenderer SetAlpha(this SpriteRenderer self, float a) => WithAlpha(self, a);

    /// <inheritdoc cref="SetAlpha(SpriteRenderer, float)"/>
    public static Image SetAlpha(this Image self, float a) => WithAlpha(self, a);

    /// <inheritdoc cref="SetAlpha(SpriteRenderer, float)"/>
    public static Label SetAlpha(this Label self, float a) => WithAlpha(self, a);

    /// <summary>Replaces red, green and blue with those of <paramref name="color"/>, keeping the alpha.</summary>
    public static SpriteRenderer SetRGBColor(this SpriteRenderer self, Color color) => WithRGB(self, color);

    /// <inheritdoc cref="SetRGBColor(SpriteRenderer, Color)"/>
    public static Image SetRGBColor(this Image self, Color color) => WithRGB(self, color);

    /// <inheritdoc cref="SetRGBColor(SpriteRenderer, Color)"/>
    public static Label SetRGBColor(this Label self, Color color) => WithRGB(self, color);

    private static T WithAlpha<T>(T self, float a) where T : IColorTarget
    {
        self.Color = self.Color.WithAlpha(a);
        return self;
    }

    private static T WithRGB<T>(T self, Color color) where T : IColorTarget
    {
        self.Color = color.WithAlpha(self.Color.a);
        return self;
    }
}
