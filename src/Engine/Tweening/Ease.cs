namespace Engine.Tweening;

/// <summary>Easing curves: how a tween's progress t (0 to 1) maps to the share of its change.</summary>
public enum Ease
{
    /// <summary>t.</summary>
    Linear = 0,

    /// <summary>t².</summary>
    InQuad,

    /// <summary>1 − (1 − t)².</summary>
    OutQuad,

    /// <summary>2t² up to the middle, then 1 − 2(1 − t)².</summary>
    InOutQuad,

    /// <summary>t³.</summary>
    InCubic,

    /// <summary>1 − (1 − t)³.</summary>
    OutCubic,

    /// <summary>4t³ up to the middle, then 1 − 4(1 − t)³.</summary>
    InOutCubic,

    /// <summary>1 − (1 − t)⁵.</summary>
    OutQuint,

    /// <summary>√(1 − (t − 1)²).</summary>
    OutCirc,
}

/// <summary>Evaluates <see cref="Ease"/> curves.</summary>
public static class EaseCurves
{
    /// <summary>The eased share of progress t; every curve gives 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
            {
                var u = 1f - t;
                return 1f - u * u;
            }
            case Ease.InOutQuad:
            {
                if (t < 0.5f) return 2f * t * t;
                var u = 1f - t;
                return 1f - 2f * u * u;
            }
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                var u = 1f - t;
                return 1f - 4f * u * u * u;
            }
            case Ease.OutQuint:
            {
                var u = 1f - t;
                return 1f - u * u * u * u * u;
            }
            case Ease.OutCirc:
            {
                var u = t - 1f;
                return (float)Math.Sqrt(Math.Max(0.0, 1.0 - (double)u * u));
            }
            default:
                return t;
        }
    }
}
