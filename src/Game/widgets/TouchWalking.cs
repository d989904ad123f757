namespace Game.Widgets;

/// <summary>Drives its object's 2D rigid body with the negated flick velocity while the finger is held anywhere.</summary>
public sealed class TouchWalking : FlickSensor
{
    public PhysicsBody? rb2d;

    /// <summary>Takes the body; the camera comes from another flick sensor's set-up.</summary>
    protected override void OnStart() => rb2d = GetComponent<PhysicsBody>();

    public override void Run()
    {
        MoveAndFlick(Input.GetPointer(0));
        if (isTouched && rb2d) rb2d!.Velocity = -velocity;
    }

    public void Switch() => active = !active;
}
