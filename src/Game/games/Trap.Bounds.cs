namespace Game.Games;

public partial class Trap
{
    private static float rightEnd = -500f, leftEnd = 500f, topEnd = -500f, bottomEnd = 500f;

    /// <summary>
    /// The right end of the running game's screen, in world units. Before a game sets the bounds no
    /// position counts as on the screen, and every position below 500 counts as below it.
    /// </summary>
    public static float RIGHT_END => rightEnd;

    public static float LEFT_END => leftEnd;

    public static float TOP_END => topEnd;

    public static float BOTTOM_END => bottomEnd;

    public static float RightEnd
    {
        set => rightEnd = value;
    }

    public static float LeftEnd
    {
        set => leftEnd = value;
    }

    public static float TopEnd
    {
        set => topEnd = value;
    }

    public static float BottomEnd
    {
        set => bottomEnd = value;
    }

    [ResetStatics]
    private static void ForgetBounds()
    {
        rightEnd = -500f;
        leftEnd = 500f;
        topEnd = -500f;
        bottomEnd = 500f;
    }

    /// <summary>The world y of the top of the trap's box (90 % of its height), cached once computed.</summary>
    public float Top => top < 0f ? top = Transform.Position.Y + HalfExtent(Transform.LossyScale.Y, BoxSize.Y) : top;

    public float Bottom => bottom < 0f ? bottom = Transform.Position.Y - HalfExtent(Transform.LossyScale.Y, BoxSize.Y) : bottom;

    public float Right => right < 0f ? right = Transform.Position.X + HalfExtent(Transform.LossyScale.X, BoxSize.X) : right;

    public float Left => left < 0f ? left = Transform.Position.X - HalfExtent(Transform.LossyScale.X, BoxSize.X) : left;

    private static float HalfExtent(float scale, float size) => scale * 0.9f * size * 0.5f;

    private System.Numerics.Vector2 BoxSize
    {
        get
        {
            var box = GetComponent<BoxCollider>();
            return box == null ? System.Numerics.Vector2.Zero : box!.Size;
        }
    }
}
