namespace Game.Surface;

/// <summary>
/// What the gift flow asks of its neighbours on the planet when a reward comes down: the status panel
/// makes way for the offer, and the creature is surprised by a reward and calms down when the ad bottle or
/// a shower's last meteorite breaks. The listeners are the scene's: the creature and the status panel bind
/// their own reactions here.
/// </summary>
public partial class GiftSystem
{
    /// <summary>Runs when the offer opens: the status panel closes.</summary>
    public EventList statusPanelClose = new();

    /// <summary>Runs when a reward comes down: the creature's surprise.</summary>
    public EventList nuvikSurprised = new();

    /// <summary>Runs when the reward has landed: the creature calms down.</summary>
    public EventList nuvikCalmed = new();

    public void StartNuvikReaction() => nuvikSurprised.Invoke();

    public void EndNuvikReaction() => nuvikCalmed.Invoke();

    private void CloseStatusPanel() => statusPanelClose.Invoke();
}
