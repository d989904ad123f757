namespace Game.Surface;

public partial class Main
{
    /// <summary>The gift flow.</summary>
    public GiftSystem giftSystem => Access<GiftSystem>();

    /// <summary>The game device's progress after a clear: the gift flow's new era.</summary>
    public void SetProgress(int progress) => giftSystem.SetProgress(progress);
}
