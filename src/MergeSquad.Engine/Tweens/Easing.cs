/*
 * Maps a tween's linear progress to eased progress with closed-form curves and no state.
 * Tween.ApplyAt passes in progress it has already clamped, and mirrored on yo-yo returns, then
 * hands the result to Apply. An Ease member without a case here runs as linear.
 */
namespace MergeSquad.Engine.Tweens;

/// <summary>The easing curves: progress in [0, 1] to eased progress (back curves overshoot).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    /// <summary>Eased progress at <paramref name="t"/>; 0 maps to 0 and 1 to 1 for every curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Both ends return exact values, so rounding inside a curve cannot leave a finished tween
        // slightly off its end value.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // The halves meet at 0.5: 2 × 0.25 on the left, 1 - 2 × 0.25 on the right.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    var u = 1f - t;
                    return 1f - 4f * u * u * u;
                }

            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                {
                    // u runs from -1 to 0; near the end the positive square outweighs the negative
                    // cube, peaking near 1.1 at t ≈ 0.58.
                    var u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }

            case Ease.InOutBack:
                {
                    const float c = BackOvershootInOut;
                    if (t < 0.5f)
                    {
                        // Rescales the first half to 0..1; t = 0.25 gives a = 0.5 and about -0.1.
                        var a = 2f * t;
                        return a * a * ((c + 1f) * a - c) / 2f;
                    }

                    // b runs from -1 to 0; at -1 the result is 0.5, joining the first half.
                    var b = 2f * t - 2f;
                    return (b * b * ((c + 1f) * b + c) + 2f) / 2f;
                }

            default:
                return t;
        }
    }
}
