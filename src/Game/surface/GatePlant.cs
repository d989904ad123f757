namespace Game.Surface;

/// <summary>The gate generates nothing: while it stands, the gift flow sends richer bottles.</summary>
public class GatePlant : Plant
{
}
