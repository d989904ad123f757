using System.Numerics;

namespace Game.Widgets;

/// <summary>An object that follows the finger while it is down and rests at a parking position otherwise.</summary>
public sealed class TouchPointer : Behaviour
{
    public bool active = true;

    /// <summary>Where the object rests while the finger is up; its z is kept while following.</summary>
    public Vector3 sleepPosition = new(0f, -20f, 0f);

    protected override void OnStart() => Transform.Position = sleepPosition;

    protected override void OnFrame()
    {
        if (!active) return;
        if (Input.GetPointer(0))
        {
            var p = PointerWorld.Position;
            Transform.Position = new Vector3(p.X, p.Y, sleepPosition.Z);
        }
        else if (Input.GetPointerUp(0))
        {
            Transform.Position = sleepPosition;
        }
    }
}
