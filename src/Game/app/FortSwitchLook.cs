using Game.Surface;

namespace Game.App;

/// <summary>The fort switch's icon tells whether the cannon is on: red while it is, ink while it is not.</summary>
public sealed class FortSwitchLook : Behaviour
{
    public Fort? fort;
    public Image? icon;
    public Color on;
    public Color off;

    protected override void OnFrame()
    {
        if (fort == null || icon == null) return;
        icon.Color = fort.active ? on : off;
    }
}
