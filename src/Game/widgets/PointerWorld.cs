using System.Numerics;

namespace Game.Widgets;

/// <summary>The primary pointer in the world, through the main camera.</summary>
internal static class PointerWorld
{
    /// <summary>The pointer's world position at screen depth 0.</summary>
    public static Vector3 Position
    {
        get
        {
            var p = Input.PointerPosition;
            var camera = Camera.Main;
            if (camera == null) throw new InvalidOperationException("There is no main camera to see the pointer through.");
            return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
        }
    }

    /// <summary>
    /// The current press began on an interface element (a button, a panel): it is that element's for as long
    /// as it lasts, and what lies in the world under it leaves it alone.
    /// </summary>
    public static bool PressIsTheInterfaces => Runtime.Current is { } runtime && PointerSystem.PressIsOnAnElement(runtime);

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about z (z kept).</summary>
    public static Vector3 Turn(Vector3 v, float degrees)
    {
        if (degrees == 0f) return v;
        var (sin, cos) = Math.SinCos(degrees * (double)GameMath.Deg2Rad);
        return new Vector3((float)(v.X * cos - v.Y * sin), (float)(v.X * sin + v.Y * cos), v.Z);
    }

    /// <summary>An offset lies in a w × h rectangle about its centre, edges included.</summary>
    public static bool InRectangle(Vector3 offset, float width, float height)
        => Math.Abs(offset.X) <= width / 2f && Math.Abs(offset.Y) <= height / 2f;

    /// <summary>An offset lies in a circle of radius r about its centre, edge included.</summary>
    public static bool InCircle(Vector3 offset, float radius)
        => offset.X * offset.X + offset.Y * offset.Y <= radius * radius;
}
