namespace Game.Toolbox;

/// <summary>Reads and writes the colour of a scene object's sprite renderer, interface image or interface text.</summary>
[Serializable]
public struct ColorTarget
{
    public SceneObject target;
    public COLOR_TARGET type;

    public ColorTarget(SceneObject target, COLOR_TARGET type)
    {
        this.target = target;
        this.type = type;
    }

    /// <summary>The colour of the target's component of <see cref="type"/>; a missing component is a null-reference error.</summary>
    public readonly Color color
    {
        get => Bearer.Color;
        set => Bearer.Color = value;
    }

    /// <summary>The value (V) of <see cref="color"/>; written, the colour keeps its hue and saturation and becomes opaque.</summary>
    public readonly float brightness
    {
        get
        {
            Color.RGBToHSV(color, out _, out _, out var v);
            return v;
        }
        set
        {
            Color.RGBToHSV(color, out var h, out var s, out _);
            color = Color.HSVToRGB(h, s, value, 1f);
        }
    }

    /// <summary>
    /// Whether <paramref name="type"/> names a kind of target: a plain test, as the runtime's enum lookup makes its
    /// tables again after a collection and this is asked at every colour change.
    /// </summary>
    public static bool IsKnown(COLOR_TARGET type) => type is COLOR_TARGET.Sprite or COLOR_TARGET.Image or COLOR_TARGET.Text;

    private readonly IColorTarget Bearer => type switch
    {
        COLOR_TARGET.Sprite => target.GetComponent<SpriteRenderer>()!,
        COLOR_TARGET.Image => target.GetComponent<Image>()!,
        COLOR_TARGET.Text => target.GetComponent<Label>()!,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a colour target"),
    };
}
