/*
 * Maps a tween's linear progress onto a curve. Evaluate settles both ends first, then picks a
 * formula that only has to hold strictly between 0 and 1. The back curves leave that range on the
 * way, so callers must accept results below 0 or above 1.
 */
namespace Hearth.Tweening;

/// <summary>Ease curves: progress 0..1 in, eased progress out (exactly 0 and 1 at the ends).</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float Back1 = Back + 1f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Returning the ends directly keeps them exact, free of rounding in the formulas.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // Two parabolas meeting at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { float u = 1f - t; return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u; }
            // Dips below 0 first: t = 0.5 gives about -0.088. OutBack mirrors it, giving about
            // 1.088 there.
            case Ease.InBack: return Back1 * t * t * t - Back * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + Back1 * u * u * u + Back * u * u; }
            case Ease.InOutBack:
                {
                    float u = 2f * t;
                    if (u < 1f) return u * u * ((BackInOut + 1f) * u - BackInOut) / 2f;
                    // Shifts the second half to -1..0; at t = 0.5 u becomes -1 and the result is
                    // 0.5, where the first half ends.
                    u -= 2f;
                    return (u * u * ((BackInOut + 1f) * u + BackInOut) + 2f) / 2f;
                }
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.OutBounce: return OutBounce(t);
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1/d. Each later arc is centred on its
        // own low point: t = 0.5 falls in the second, shifts to about -0.045 and gives about
        // 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
