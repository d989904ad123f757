namespace Game.Surface;

/// <summary>
/// The lightning rod: a strike charges it, and it pays the charge out as generation that shrinks by the
/// efficiency every frame until it is too small to count.
/// </summary>
public class LightningPlant : Plant
{
    public float charge;

    /// <summary>The charge times the efficiency, or 0 below 10; reading it stores the result back, so each read decays the charge.</summary>
    public override float Generation
    {
        get
        {
            var g = charge * EFFICIENCY;
            if (g < 10f) g = 0f;
            charge = g;
            return g;
        }
    }

    /// <summary>A rod barely wears from a strike, and stores the strike's power over 100 times its rated generation.</summary>
    public override void LightningStrike(float power)
    {
        life -= power * reductionRate * reductionRate * reductionRate;
        charge = (charge + power / 100f * possibleGeneration) / EFFICIENCY;
    }
}
