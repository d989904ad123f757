using System.Numerics;

namespace Game.Surface;

/// <summary>
/// The graviton plant: a steady generation whatever the weather; its main wheel turns slowly and carries
/// a small satellite wheel round with it.
/// </summary>
public class GravitonPlant : Plant
{
    /// <summary>The part name of the main wheel; any other mill is the satellite.</summary>
    public const string MainWheelName = "mill";

    public SceneObject? mill;
    public Animator? millAni;

    /// <summary>The satellite wheel.</summary>
    public SceneObject? mill_s;
    public Animator? millAni_s;

    /// <summary>Where the satellite sits from the main wheel before the main wheel turns.</summary>
    public Vector3 relative;

    public override float Generation => possibleGeneration * EFFICIENCY;

    public override float CalcIdealGeneration() => possibleGeneration * EFFICIENCY;

    public override void BasicProcess() => MillRotate(0.1f, 0.5f);

    public override void Activate(float lifeRate)
    {
        base.Activate(lifeRate);
        if (mill && mill_s) relative = mill_s!.Transform.LocalPosition - mill!.Transform.LocalPosition;
    }

    /// <summary>Carries the satellite round with the main wheel's turn and sets both wheels' animator speeds.</summary>
    public void MillRotate(float speed, float speed_s)
    {
        if (!mill || !mill_s) return;
        var main = mill!.Transform;
        mill_s!.Transform.LocalPosition = main.LocalPosition + Vector3.Transform(relative, main.LocalRotation);
        if (millAni) millAni!.Speed = speed;
        if (millAni_s) millAni_s!.Speed = speed_s;
    }

    public override void AddMill(SceneObject part)
    {
        if (part.Name == MainWheelName)
        {
            mill = part;
            millAni = part.GetComponent<Animator>();
        }
        else
        {
            mill_s = part;
            millAni_s = part.GetComponent<Animator>();
        }
        if (mill && mill_s) relative = mill_s!.Transform.LocalPosition - mill!.Transform.LocalPosition;
    }

    public override void Clear()
    {
        base.Clear();
        mill = null;
        millAni = null;
        mill_s = null;
        millAni_s = null;
    }

    public override void Destroying()
    {
        base.Destroying();
        Recolour(mill);
        Recolour(mill_s);
    }
}
