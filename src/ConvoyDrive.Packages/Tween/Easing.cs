/*
 * Stateless curves that UITween samples for each pose and searches by bisection when a play
 * reverses midway.
 */
namespace ConvoyDrive.Packages.Tween;

/// <summary>The easing curves: each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>
    /// Makes BackOut peak near 1.1 at t ≈ 0.58.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Linear and undefined values reach the last arm, returning the clamped t.
        return ease switch
        {
            Ease.QuadIn => t * t,
            Ease.QuadOut => 1f - ((1f - t) * (1f - t)),
            Ease.QuadInOut => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.CubicOut => 1f - MathF.Pow(1f - t, 3f),
            Ease.SineInOut => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.BackOut => 1f + ((BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f)),
            _ => t,
        };
    }
}
