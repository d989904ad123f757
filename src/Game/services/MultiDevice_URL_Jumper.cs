namespace Game.Services;

/// <summary>A link button's holder for several devices; it does nothing of its own (the links open through <see cref="URLJumper"/>).</summary>
public class MultiDevice_URL_Jumper : Behaviour
{
}
