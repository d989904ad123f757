using System.Numerics;

namespace Game.Widgets;

/// <summary>Static access to the world position of one pointer object: the last one created.</summary>
public sealed class FreePointer : Behaviour
{
    public static FreePointer? pointer { get; private set; }

    /// <summary>The world position of <see cref="pointer"/>'s object.</summary>
    public static Vector3 point
    {
        get => Current.Transform.Position;
        set => Current.Transform.Position = value;
    }

    private static FreePointer Current
    {
        get
        {
            var p = pointer;
            if (p == null) throw new InvalidOperationException("There is no free pointer in the scene.");
            return p;
        }
    }

    [ResetStatics]
    private static void Forget() => pointer = null;

    protected override void OnCreate() => pointer = this;
}
