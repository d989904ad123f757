using System.Numerics;

namespace Engine.Interface;

/// <summary>
/// Clips what its object's descendants draw to the object's rectangle, and keeps the pointer from
/// reaching them outside it: a scrolling board shows, and takes taps, only inside its window. The
/// clip is the box around the rectangle's corners on the screen (exact for an unturned rectangle);
/// clips nest, each inside the one above. The object's own images are not clipped.
/// </summary>
public sealed class RectClip : Behaviour
{
    private RectBox? rect;

    /// <summary>The clipping rectangle (added when the object has none).</summary>
    public RectBox Rect => rect ??= GetComponent<RectBox>() ?? SceneObject.AddComponent<RectBox>();

    /// <summary>The rectangle on the screen through <paramref name="toScreen"/> (canvas space to pixels): left, bottom, right, top.</summary>
    internal Vector4 ScreenRect(in Matrix4x4 toScreen)
    {
        var r = Rect.LocalRect;
        var m = Transform.LocalToWorldMatrix * toScreen;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X, r.W), m);
        var c = Vector2.Transform(new Vector2(r.Z, r.W), m);
        var d = Vector2.Transform(new Vector2(r.Z, r.Y), m);
        return new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
