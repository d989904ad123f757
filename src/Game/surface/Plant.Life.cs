using Game.Toolbox;
using Game.Widgets;

namespace Game.Surface;

public partial class Plant
{
    /// <summary>Seconds of the grey-out, and again of the fade that follows it.</summary>
    private const float FadeSeconds = 0.8f;

    /// <summary>Gears of salvage fly out within this many degrees of straight up.</summary>
    private const float SalvageSpread = 30f;

    /// <summary>Life lost to work per second: (0.1 r + overload) × load × 0.01 at generation ratio r, the overload ((r − 0.6999) × 20)² above 0.6999.</summary>
    public float WorkingDamage
    {
        get
        {
            if (situation != SITUATION.Active) return 0f;
            var over = Overload(generation);
            return Wear(generation, over * over);
        }
    }

    /// <summary>The working wear of an assumed generation, for the offline catch-up: its overload term is cubed.</summary>
    public float CalcWorkingDamage(float generation)
    {
        if (situation != SITUATION.Active) return 0f;
        var over = Overload(generation);
        return Wear(generation, over * over * over);
    }

    /// <summary>Life lost to weather per second: ageing, sunlight, and rain made worse by pollution.</summary>
    public float EnvironmentalDamage
    {
        get
        {
            if (situation != SITUATION.Active) return 0f;
            var climate = Climate;
            var pollution = climate.pollution;
            return (durability.aged * 10f + climate.sunLight * 20f
                + climate.rainfall * durability.rain * (4f * pollution * pollution + 1f) / 10f) * reductionRate;
        }
    }

    /// <summary>Starts the plant at <paramref name="lifeRate"/> of its life span, its particles going to its area's holder.</summary>
    public virtual void Activate(float lifeRate)
    {
        situation = SITUATION.Active;
        life = lifeSpan * lifeRate;
        if (itemGenerator is null) throw new InvalidOperationException("The plants have no item generator: it hands itself over at its creation.");
        elecHolder = itemGenerator.Holder(Tag);
    }

    /// <summary>Ends the plant's life once: its site is cleared and salvage worth <see cref="PlantValue"/> flies out.</summary>
    public virtual void Destroy()
    {
        if (situation == SITUATION.Destroying) return;
        situation = SITUATION.Destroying;
        Holder?.PlantDestroy();
        if (itemGenerator is null) throw new InvalidOperationException("The plants have no item generator to make their salvage.");
        itemGenerator.GenerateSalvage(Transform.Position, PlantValue, Tag, SalvageSpread);
    }

    /// <summary>One frame of the end: grey over 0.8 s, then fade out over 0.8 s and go.</summary>
    public virtual void Destroying()
    {
        if (timer < FadeSeconds)
        {
            timer += Time.DeltaTime;
            // The last step of the timer can pass 0.8 s: the grey stops at black.
            destroyingColor = ColorPalette.GrayScale(MathF.Max(1f - timer / FadeSeconds, 0f));
        }
        else if (Fader.FadeOut(ref destroyingColor, FadeSeconds, 1f))
        {
            SceneObject.Destroy(SceneObject);
        }
        Recolour(parts);
    }

    /// <summary>A strike of <paramref name="power"/> hits the plant.</summary>
    public virtual void LightningStrike(float power) => life -= power * reductionRate;

    /// <summary>Breaks the plant when its life has fallen below 0.</summary>
    public void LifeCheck()
    {
        if (life < 0f) Destroy();
    }

    public void OtherDamage(float damage) => life -= damage;

    private float Overload(float generation)
    {
        var r = Ratio(generation);
        return r > EFFICIENCY ? (r - EFFICIENCY) * 20f : 0f;
    }

    private float Wear(float generation, float overload) => (0.1f * Ratio(generation) + overload) * durability.load * reductionRate;

    /// <summary>The share of the rating; a plant rated 0 (the gate) has none, so its life never turns into NaN.</summary>
    private float Ratio(float generation) => possibleGeneration > 0f ? generation / possibleGeneration : 0f;
}
