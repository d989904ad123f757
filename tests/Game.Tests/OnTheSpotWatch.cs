namespace Game.Tests;

/// <summary>
/// Watches a walker, frame by frame, for walking on the spot: its walking animation playing while its x stays
/// put for more than the frame or two it takes to stop.
/// </summary>
internal sealed class OnTheSpotWatch
{
    private readonly Animator animator;
    private readonly Func<float> x;
    private float last;
    private int still;

    public OnTheSpotWatch(Animator animator, Func<float> x)
    {
        this.animator = animator;
        this.x = x;
        last = x();
    }

    /// <summary>Takes in the frame just run: whether the walker now walks on the spot.</summary>
    public bool WalksOnTheSpot()
    {
        var now = x();
        still = animator.GetState().Name == "Walk" && now == last ? still + 1 : 0;
        last = now;
        return still > 2;
    }
}
