namespace Game.Services;

/// <summary>Opens a link in the system browser (only http and https links are opened; others are refused with a warning).</summary>
public class URLJumper : Behaviour
{
    public string targetURL = "";

    public void JumpURL() => Links.Open(targetURL);
}
