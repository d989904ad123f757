using System.Numerics;
using Game.Audio;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// One balloon of a transporter. Its object is tagged "Balloon" and carries a circle collider, an empty
/// sprite renderer (the burst is shown there) and the children "Balloon" (the picture) and "String". It
/// turns towards its target angle in its row; a hit costs a hit point, and the last one bursts it: it
/// leaves its transporter, shows the burst picture where its body was and fades out.
/// </summary>
public class Balloon : Behaviour
{
    public const string BalloonTag = "Balloon";

    /// <summary>How long a burst balloon fades.</summary>
    public const float FadeSeconds = 0.8f;

    /// <summary>The burst picture, set by the balloon factory at its creation.</summary>
    public static Sprite? breakEffect;

    public static Sprite BreakEffect
    {
        set => breakEffect = value;
    }

    [ResetStatics]
    private static void ResetShared() => breakEffect = null;

    public int hitPoint = 1;

    /// <summary>The height its children are arranged for: row 0 stands at 0.7.</summary>
    public float height;

    /// <summary>Bursting.</summary>
    public bool destroy;

    /// <summary>The colour of the burst picture as it fades.</summary>
    public Color destroyColor;

    /// <summary>The rotation it turns towards.</summary>
    public Quaternion targetRotate = Quaternion.Identity;

    /// <summary>Row × 100 + its index in the row.</summary>
    public int ID;

    public int colorType;

    public int HP => hitPoint;

    /// <summary>
    /// A new height moves the picture up by the difference, the string by half of it (stretched by all of
    /// it) and the collider's centre by all of it; changes under 0.0001 are ignored.
    /// </summary>
    public float Height
    {
        get => height;
        set
        {
            var d = value - height;
            if (MathF.Abs(d) <= 0.0001f) return;
            var picture = Transform.Find("Balloon");
            if (picture != null) picture.LocalPosition += new Vector3(0f, d, 0f);
            var cord = Transform.Find("String");
            if (cord != null)
            {
                cord.LocalPosition += new Vector3(0f, d / 2f, 0f);
                cord.LocalScale += new Vector3(0f, d, 0f);
            }
            var collider = GetComponent<Collider>();
            if (collider != null) collider.Offset += new Vector2(0f, d);
            height = value;
        }
    }

    /// <summary>Sets its angle in the row at once; it also stays there.</summary>
    public float RotZ
    {
        set
        {
            targetRotate = Quat.Euler(0f, 0f, value);
            Transform.LocalRotation = targetRotate;
        }
    }

    /// <summary>Its picture: the sprite of the "Balloon" child.</summary>
    public void SetBalloonSprite(Sprite? sprite)
    {
        var picture = Transform.Find("Balloon");
        var renderer = picture == null ? null : picture.SceneObject.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
    }

    protected override void OnFrame()
    {
        if (destroy)
        {
            var done = Fader.FadeOut(ref destroyColor, FadeSeconds, 1f);
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Color = destroyColor;
            if (done) SceneObject.Destroy(SceneObject);
            return;
        }
        if (!Transform.LocalRotation.SameAs(targetRotate))
            Transform.LocalRotation = Quat.Slerp(Transform.LocalRotation, targetRotate, 2f * Time.DeltaTime);
    }

    /// <summary>A hit: one hit point less; at none it bursts, otherwise it loses its string.</summary>
    public void Damage()
    {
        hitPoint--;
        if (hitPoint <= 0)
        {
            Break();
            return;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.SceneObject.Name.Contains("String", StringComparison.Ordinal)) continue;
            SceneObject.Destroy(child.SceneObject);
            break;
        }
        SoundEffectAudio.OneShot("BalloonBreak");
    }

    /// <summary>
    /// Bursts once: tells its transporter, loses its children, and shows the burst picture at its
    /// collider's centre, from which it fades.
    /// </summary>
    public void Break()
    {
        if (destroy) return;
        var transporter = Transform.Parent == null ? null : Transform.Parent.SceneObject.GetComponent<Transporter>();
        if (transporter) transporter!.BreakBalloon(ID);
        for (var i = Transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(Transform.GetChild(i).SceneObject);
        destroy = true;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            destroyColor = renderer.Color;
            renderer.Sprite = breakEffect;
        }
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            var offset = collider.Offset;
            Transform.Position += Transform.Rotation.Rotate(new Vector3(offset.X, offset.Y, 0f));
        }
        SoundEffectAudio.OneShot("BalloonBreak");
    }
}
