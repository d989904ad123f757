using System.Numerics;

namespace Game.Climate;

/// <summary>
/// The sun or the moon on the sun-and-moon sphere: shown only while the turning sphere carries it over its
/// far half (the sky side; on the near half it is below the horizon), and always facing the viewer, so the
/// sphere moves it across the sky without foreshortening it.
/// </summary>
public class SphereBody : Behaviour
{
    public SpriteRenderer? image;

    protected override void OnCreate()
    {
        if (image == null) image = GetComponent<SpriteRenderer>();
    }

    protected override void OnLateFrame()
    {
        var sphere = Transform.Parent;
        if (sphere == null || image == null) return;
        image.Enabled = Transform.Position.Z > sphere.Position.Z;
        Transform.Rotation = Quaternion.Identity;
    }
}
