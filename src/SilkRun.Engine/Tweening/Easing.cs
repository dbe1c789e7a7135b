/*
 * Turns linear progress into eased progress with one closed formula per ease, keeping no state
 * between calls. Evaluate settles both ends first, so the formulas in its switch only see t
 * strictly between 0 and 1. The InOut eases squeeze an In shape into the first half and an Out
 * shape into the second, so their two branches have to agree on 0.5 at the join. Powers and
 * bounces go through small helpers that do no range checks of their own and rely on what Evaluate
 * passes them.
 */
namespace SilkRun.Engine.Tweening;

/// <summary>The standard easing functions (Robert Penner's set). Every ease maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>How far Back eases pull away before (or past) the end, as a share of the change.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// About 2.595. Each half of InOutBack is drawn at half height, so the larger factor is needed
    /// for it to dip to about −0.1, as InBack does.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplies a phase that grows by 10 over the tween, so one full swing takes 3 of those 10
    /// units, or 0.3 of the duration.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1] (clamped); Back and Elastic may leave [0, 1] in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends, whatever rounding the formulas would give (Expo and Elastic never reach them on their own).
        if (!(t > 0f)) return 0f;
        // NaN never gets here: it fails the comparison above and has already returned 0.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both branches give 0.5 at t = 0.5: 2 · 0.25 and 1 − 1 / 2. The factors 4, 8 and 16
            // in the higher powers keep the same join.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Power(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Power(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Power(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Power(t, 4);
            case Ease.OutQuart: return 1f - Power(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Power(t, 4) : 1f - Power(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Power(t, 5);
            case Ease.OutQuint: return 1f - Power(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Power(t, 5) : 1f - Power(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Power(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                {
                    // Runs from −1 up to 0, which makes the result 1 − InBack(1 − t); it peaks
                    // near 1.1 before settling.
                    float u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            case Ease.InOutBack:
                {
                    const float c = BackInOutOvershoot;
                    if (t < 0.5f) return 2f * t * 2f * t * ((c + 1f) * 2f * t - c) / 2f;
                    // Starts at −1 for t = 0.5, where the result is (−(c + 1) + c + 2) / 2 = 0.5,
                    // level with the first half.
                    float u = 2f * t - 2f;
                    return (u * u * ((c + 1f) * u + c) + 2f) / 2f;
                }
            // The 10.75 makes the phase −π/2 at t = 1, so the sine is −1 and the curve lands on 1.
            // In OutElastic 0.75 does the same for 0 at the start.
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                // Each half is a whole bounce curve at half height; t = 0.25 gives (1 −
                // OutBounce(0.5)) / 2, about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // Reached only for t between the ends; at 0 or 1 an undefined ease returns normally.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Joins four parabolas of equal steepness, each meeting its neighbour at height 1. Because n
    /// equals d squared, the first arrives at 1 exactly when t = 1 / d. The later ones are shifted
    /// to their own lowest points, at 0.75, 0.9375 and 0.984375. For t = 0.5 the second applies:
    /// the shifted t is about −0.045, giving 0.7656. Changing n or d alone opens gaps at the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// The exponent must be at least 1, since the result starts as the value itself; an exponent of
    /// 3 multiplies twice.
    /// </summary>
    private static float Power(float value, int exponent)
    {
        float result = value;
        for (int i = 1; i < exponent; i++) result *= value;
        return result;
    }
}
