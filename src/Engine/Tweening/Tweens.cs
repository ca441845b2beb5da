using System.Numerics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Tweening;

/// <summary>
/// Game code's way to the tween system of the running game. Tweens start on the next tween
/// update (after LateUpdate) and read their start values then, after any delay.
/// </summary>
public static class Tweens
{
    public static TweenSystem System => Runtime.Current.System<TweenSystem>();

    /// <summary>Ease given to new tweens (OutQuad unless changed).</summary>
    public static Ease DefaultEase
    {
        get => System.DefaultEase;
        set => System.DefaultEase = value;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => System.To(getter, setter, endValue, duration);

    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => System.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => System.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => System.To(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => System.To(getter, setter, endValue, duration);

    public static Sequence Sequence() => System.Sequence();

    /// <summary>Kills the tweens and sequences with this target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>Room for this many tweens and sequences at once (more still works, with one warning).</summary>
    public static void SetCapacity(int tweens, int sequences) => System.SetCapacity(tweens, sequences);
}
