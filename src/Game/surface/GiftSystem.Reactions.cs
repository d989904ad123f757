namespace Game.Surface;

/// <summary>
/// What the gift flow asks of its neighbours on the planet when a reward comes down: the status panel
/// makes way for the offer, and the creature is surprised by a reward and calms down when the ad bottle or
/// a shower's last meteorite breaks.
/// </summary>
public partial class GiftSystem
{
    /// <summary>The planet's creature.</summary>
    public MainNuvik? nuvik;

    /// <summary>The plant status panel, closed when the offer opens.</summary>
    public StatusDisplay? statusDisplay;

    public void StartNuvikReaction()
    {
        if (nuvik) nuvik!.BeSurprised();
    }

    public void EndNuvikReaction()
    {
        if (nuvik) nuvik!.BeCool();
    }

    private void CloseStatusPanel()
    {
        if (statusDisplay) statusDisplay!.Close();
    }
}
