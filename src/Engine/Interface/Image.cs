using System.Numerics;

namespace Engine.Interface;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Corners keep their size, edges stretch one way, the middle both ways (needs a sprite border).</summary>
    Sliced = 1,

    /// <summary>Only a part of the picture shows, by <see cref="Image.FillAmount"/>.</summary>
    Filled = 2,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A sweep around the centre, starting at the edge named by the fill origin.</summary>
    Radial360 = 2,
}

/// <summary>
/// A picture (or, without a sprite, a plain rectangle of its colour) filling its rectangle. A filled
/// image shows the part given by its fill amount, clamped to [0, 1]: from the left or right edge
/// (horizontal, origin 0 or 1), from the bottom or top (vertical, origin 0 or 1), or as a sweep of
/// amount × 360° around the centre that starts at the bottom, right, top or left edge (origin 0 to 3),
/// clockwise or not.
/// </summary>
public sealed class Image : Graphic
{
    [Serialized] private Sprite? sprite;
    [Serialized] private ImageType type;
    [Serialized] private FillMethod fillMethod = FillMethod.Radial360;
    [Serialized] private int fillOrigin;
    [Serialized] private bool fillClockwise = true;
    [Serialized] private float fillAmount = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>The shown part, kept within [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Emit(RenderList list, in Matrix4x4 toScreen)
    {
        var m = Transform.LocalToWorldMatrix * toScreen;
        var r = Rect.LocalRect;
        var texture = sprite?.Texture ?? Texture.White;
        var uv = sprite is null ? new Vector4(0f, 1f, 1f, 0f) : new Vector4(sprite.U0, sprite.VBottom, sprite.U1, sprite.VTop);
        var c = RenderVertex.Pack(DrawnColor);

        switch (type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                ImageGeometry.Sliced(list, this, m, r, sprite, c);
                break;
            case ImageType.Filled when fillAmount < 1f:
                if (fillAmount <= 0f) return;
                if (fillMethod == FillMethod.Radial360)
                    ImageGeometry.Radial(list, this, texture, m, r, uv, fillAmount, fillOrigin, fillClockwise, c);
                else
                    ImageGeometry.Linear(list, this, texture, m, r, uv, fillAmount, fillMethod == FillMethod.Vertical, fillOrigin == 1, c);
                break;
            default:
                QuadWriter.Rect(list.AddQuads(texture, 1, this), m, r.X, r.Y, r.Z, r.W, uv.X, uv.Y, uv.Z, uv.W, c);
                break;
        }
    }
}
