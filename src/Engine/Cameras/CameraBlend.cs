using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Cameras;

/// <summary>A blend style and its length in seconds.</summary>
public readonly record struct CameraBlend(CameraBlendStyle style, float duration)
{
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public static CameraBlend EaseInOut(float seconds = 2f) => new(CameraBlendStyle.EaseInOut, seconds);

    public static CameraBlend Linear(float seconds) => new(CameraBlendStyle.Linear, seconds);

    public bool isCut => style == CameraBlendStyle.Cut || duration <= 0f;

    /// <summary>Share of the way covered after <paramref name="elapsed"/> seconds, 0..1.</summary>
    public float Evaluate(float elapsed)
    {
        if (isCut) return 1f;
        float t = Mathf.Clamp01(elapsed / duration);
        return style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}
