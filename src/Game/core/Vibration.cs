using System.Numerics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Core;

/// <summary>
/// Short shake pulses on hits and pick-ups, honouring the vibration setting: the renderer reads
/// <see cref="ShakeOffset"/> to nudge the camera, and <see cref="Vibrated"/> tells listeners of each pulse.
/// </summary>
public static class Vibration
{
    // One game's pulse listeners and running shake.
    private sealed class Shake
    {
        public Action<long>? vibrated;
        public double start = double.NegativeInfinity;
        public float seconds;
        public float strength;
    }

    private static Shake S => Runtime.Current.Context<Shake>();

    /// <summary>Raised with the pulse length in milliseconds, only while vibration is on.</summary>
    public static event Action<long>? Vibrated
    {
        add => S.vibrated += value;
        remove => S.vibrated -= value;
    }

    /// <summary>Camera offset per millisecond of pulse, in world units.</summary>
    public const float ShakePerMillisecond = 0.0025f;

    public static void Vibrate(long milliseconds)
    {
        var gm = GameManager.Instance;
        if (gm is null || !gm.isVibration || milliseconds <= 0) return;
        var s = S;
        s.start = Time.unscaledTimeAsDouble;
        s.seconds = MathF.Min(milliseconds, 500) / 1000f * 3f;
        s.strength = milliseconds * ShakePerMillisecond;
        s.vibrated?.Invoke(milliseconds);
    }

    /// <summary>
    /// The camera shake of a pulse: a quick decaying wobble whose size follows the
    /// pulse length; zero when no pulse is running or vibration has been switched off.
    /// </summary>
    public static Vector3 ShakeOffset
    {
        get
        {
            var gm = GameManager.Instance;
            if (gm is null || !gm.isVibration) return Vector3.Zero;
            var s = S;
            float t = (float)(Time.unscaledTimeAsDouble - s.start);
            if (t < 0f || t >= s.seconds) return Vector3.Zero;
            float fall = 1f - t / s.seconds;
            float a = s.strength * fall * fall;
            return new Vector3(MathF.Sin(t * 83f) * a, MathF.Sin(t * 61f + 1.3f) * a * 0.6f, 0f);
        }
    }

    /// <summary>Forgets a running shake (a new game).</summary>
    public static void Reset() => S.start = double.NegativeInfinity;
}
