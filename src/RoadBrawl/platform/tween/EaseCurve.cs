/*
 * Turns a tween's linear progress into the fraction passed to Apply, using stateless formulas;
 * Tween.SetAt supplies the exact 0 and 1 itself and asks here only for points in between.
 */
namespace RoadBrawl.Platform.Tweening;

/// <summary>The ease curves: progress 0..1 in, shaped progress out (0 at the start, 1 at the end).</summary>
public static class EaseCurve
{
    /// <summary>
    /// Sets how far the back eases pass their ends: OutBack peaks near 1.1 at t = 0.58, InBack dips
    /// to about -0.1 at t = 0.42.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                { float u = 2f - 2f * t; return 1f - u * u / 2f; }
            case Ease.OutBack:
                { float u = t - 1f; return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u; }
            case Ease.InBack: return (Overshoot + 1f) * t * t * t - Overshoot * t * t;
            case Ease.OutCubic:
                { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                // The formula alone would end near 1.0005, as its swing has only decayed to 2^-10.
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // Four parabolic hops, each a quarter as high as the one before.
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        // Shifting t centres the parabola on this hop: 0.75 in the middle, 1 at both edges, so
        // neighbouring hops join without a jump.
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
