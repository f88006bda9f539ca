/*
 * Turns raw progress into eased progress, without keeping any state between calls. Tween.Evaluate
 * calls it once per step with the cycle's progress, already reversed on a yoyo's way back, so the
 * return retraces the same curve. ShakePositionAction calls it again for each leg. The back curves
 * leave the 0 to 1 range midway, so callers must cope with values outside it.
 */
namespace Engine.Tweens;

/// <summary>The easing curves as functions of progress in [0, 1]; every curve starts at exactly 0 and ends at exactly 1.</summary>
public static class Easing
{
    /// <summary>Overshoot of the back curves (the classic 10% overshoot).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>The ease a tween gets when it sets none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// NaN fails the first comparison and yields 0, so it never reaches a curve.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pinning the ends keeps a finished tween exactly on its target whatever the curve's rounding.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.Unset:
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                // Both halves meet at 0.5; at t = 0.75 the second gives 1 - 0.25 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart:
                return Square(t * t);
            case Ease.OutQuart:
                return 1f - Square(Square(1f - t));
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Square(t * t) : 1f - Square(Square(-2f * t + 2f)) / 2f;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo:
                // Near t = 0 this approaches 2^-10, about 0.001, so the exact 0 comes only from
                // the guard above.
                return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack:
                {
                    const float c3 = BackOvershoot + 1f;
                    // Dips below 0 first: t = 0.5 gives about -0.088.
                    return c3 * t * t * t - BackOvershoot * t * t;
                }
            case Ease.OutBack:
                {
                    const float c3 = BackOvershoot + 1f;
                    float u = t - 1f;
                    // With u running from -1 to 0, this mirrors InBack: t = 0.5 gives about 1.088.
                    return 1f + c3 * u * u * u + BackOvershoot * u * u;
                }
            case Ease.InOutBack:
                {
                    const float c2 = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? Square(2f * t) * ((c2 + 1f) * 2f * t - c2) / 2f
                        : (Square(2f * t - 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
                }
            // A value outside the enum eases like OutQuad instead of throwing.
            default:
                return 1f - (1f - t) * (1f - t);
        }
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
