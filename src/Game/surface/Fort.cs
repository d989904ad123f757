using System.Numerics;
using Game.Audio;
using Game.Story;
using Game.Toolbox;
using Game.Widgets;

namespace Game.Surface;

/// <summary>
/// The cannon on the planet. In the planet mode, while it is switched on, its gun follows the pointer and
/// fires a cannonball every <see cref="firePeriod"/> seconds. Switched off, what is left of the period
/// still runs out, so switching on again fires as soon as that is over.
/// </summary>
public class Fort : Behaviour
{
    /// <summary>Where a shot leaves the gun, along the gun.</summary>
    public static readonly Vector3 Muzzle = new(0f, 0.4f, 0f);

    public GameController? gameController;

    /// <summary>The parent of the cannonballs.</summary>
    public Transform? targetHolder;

    public SceneObject? cannonball;

    /// <summary>The gun, which turns.</summary>
    public Transform? fort;

    public bool active;
    public float firePeriod = 2f;

    /// <summary>Seconds to the next shot.</summary>
    public float timer;

    public float cannonSpeed = 1f;

    /// <summary>The unit vector of the aim.</summary>
    public Vector3 direction;

    protected override void OnStart() => Cannonball.Speed = cannonSpeed;

    /// <summary>Switches the cannon on or off (the planet's switch button).</summary>
    public void SetActive(bool active) => this.active = active;

    /// <summary>The switch button: on when off, off when on.</summary>
    public void Switch() => SetActive(!active);

    protected override void OnFrame()
    {
        if (gameController == null || gameController.Mode != GAME_MODE.Main) return;
        if (!active)
        {
            if (timer > 0f) timer -= Time.DeltaTime;
            return;
        }
        timer -= Time.DeltaTime;
        var aim = BoxSensor.MousePosition() - Transform.Position;
        aim.Z = 0f;
        if (aim.LengthSquared() > 0f) direction = Vector3.Normalize(aim);
        if (fort != null) fort.Rotation = Converter.LookTo(direction);
        if (timer > 0f) return;
        timer = firePeriod;
        Fire();
    }

    /// <summary>A cannonball from the gun's muzzle along the aim, with "Cannon".</summary>
    public void Fire()
    {
        var turn = fort == null ? Quaternion.Identity : fort.LocalRotation;
        var ball = SceneObject.Instantiate(cannonball!, targetHolder);
        ball.Transform.Position = Transform.Position + turn.Rotate(Muzzle);
        ball.GetComponent<Cannonball>()!.Direction = direction;
        SoundEffectAudio.OneShot("Cannon");
    }
}
