using System.Numerics;
using Game.Audio;
using Game.Toolbox;

namespace Game.Surface;

/// <summary>A meteorite of a shower: it falls without touch box or list and breaks open on its first touch of the ground.</summary>
public class Meteorite : Bottle
{
    /// <summary>Falls under the ground holder, turned against its flight, one order lower; it joins no list.</summary>
    public override void Fall(Vector2 velocity)
    {
        rb2d!.Simulated = true;
        Transform.SetParent(itemGenerator!.groundHolder);
        SetLandingPoint(0.5f, 0.45f);
        rb2d.Velocity = velocity;
        Transform.LookTo(new Vector3(-velocity.X, -velocity.Y, 0f));
        SortingOrder--;
    }

    /// <summary>Its first touch of the ground breaks it, with "MeteoBreak".</summary>
    public override void OneBound()
    {
        GenerateItem();
        SoundEffectAudio.OneShot("MeteoBreak");
    }
}
