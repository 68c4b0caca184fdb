/*
 * Turns linear tween progress into eased progress with pure arithmetic, so the same input gives
 * the same result and nothing is shared between tweens. Evaluate is the way in: it clamps its
 * input, then picks one formula per Ease value. Step in TweenRunner calls it each frame and uses
 * the result as the weight between start and end value. The in-out, elastic and bounce cases lean
 * on private helpers that expect progress already clamped.
 */
namespace Platform.Tweens;

/// <summary>The easing curves: each maps linear progress in [0, 1] to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>
    /// The easing of every tween that sets none. Out-quad, as in the common tween libraries: it starts at full
    /// speed and settles gently, so fades, counters and short moves answer at once and land softly, which
    /// is what the game's plain tweens ("the default easing") are written for.
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Sets how far the back curves pull past the ends: InBack at t = 0.5 gives 2.70158 * 0.125 -
    /// 1.70158 * 0.25, about -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// An angular factor in radians, not a time: the sine receives 10t times this, so one full wave
    /// spans 0.3 of progress. The in-out factor below is multiplied by 20t, which makes its wave
    /// 0.225 long.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress at linear progress <paramref name="t"/>, which is limited to [0, 1] first.</summary>
    /// <remarks>Back and elastic curves leave [0, 1] on the way, by design.</remarks>
    public static float Evaluate(Ease ease, float t)
    {
        // The circular curves depend on this limit, since a t above 1 would put a negative number
        // under the square root and yield NaN.
        t = Math.Clamp(t, 0f, 1f);
        // In-out curves switch formula at t = 0.5, where both halves give 0.5. InOutQuad at 0.75
        // is 1 - 0.5 * 0.5 / 2 = 0.875. A value with no case throws.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
            Ease.InQuart => Square(t * t),
            Ease.OutQuart => 1f - Square(Square(1f - t)),
            Ease.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - Square(Square(-2f * t + 2f)) / 2f,
            Ease.InQuint => Square(t * t) * t,
            Ease.OutQuint => 1f - Square(Square(1f - t)) * (1f - t),
            Ease.InOutQuint => t < 0.5f ? 16f * Square(t * t) * t : 1f - Square(Square(-2f * t + 2f)) * (-2f * t + 2f) / 2f,
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
                : (Square(2f * t - 2f) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f,
            Ease.InElastic => t <= 0f ? 0f : t >= 1f ? 1f
                : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f
                : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing."),
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    private static float InOutExpo(float t)
    {
        // The powers never reach zero: at t = 0 the formula would give 2^-10 / 2, about 0.0005, so
        // both ends are returned exactly.
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        // At t = 0.5 the sine is -1 and the power is 1, so both branches below give 0.5 and the
        // curve has no jump.
        var wave = MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * wave) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * wave / 2f + 1f;
    }

    private static float OutBounce(float t)
    {
        // n1 equals d1 squared, so the first parabola reaches exactly 1 at t = 1 / d1, about
        // 0.364.
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            // Centres t on the low point of this arc. At either edge the offset is 0.5 / d1, which
            // adds 0.25 to the floor of 0.75, so neighbouring arcs meet at 1. The later arcs work
            // alike, with floors of 0.9375 and 0.984375.
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }

        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
