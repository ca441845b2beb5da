namespace BrickArena.Engine.Tweening;

/// <summary>The ease curves: progress in 0..1 to eased progress (back eases leave 0..1 on the way).</summary>
public static class Easing
{
    // Overshoot of the back eases: about a tenth past the end at the peak.
    private const float Back = 1.70158f;
    private const float Back1 = Back + 1f;

    /// <summary>Eased progress for <paramref name="t"/>, clamped to 0..1 first; both ends are exact.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // NaN counts as the start
        if (t >= 1f) return 1f;
        float u = 1f - t;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - u * u;
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * u * u;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - u * u * u;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - u * u * u * u * u;
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - 16f * u * u * u * u * u;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InBack: return t * t * (Back1 * t - Back);
            case Ease.OutBack: return 1f - u * u * (Back1 * u - Back);
            default: return t;
        }
    }
}
