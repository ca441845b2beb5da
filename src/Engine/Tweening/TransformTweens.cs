using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Tweening;

/// <summary>Tweens of a transform. Their target is the transform, so Tweens.Kill(transform) stops them.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) => Vec(t, TweenKind.Lerp, TweenProp.Position, end, duration);
    public static Tween MoveXTo(this Transform t, float x, float duration) => Scalar(t, TweenProp.PositionX, x, duration);
    public static Tween MoveYTo(this Transform t, float y, float duration) => Scalar(t, TweenProp.PositionY, y, duration);
    public static Tween MoveZTo(this Transform t, float z, float duration) => Scalar(t, TweenProp.PositionZ, z, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) => Vec(t, TweenKind.Lerp, TweenProp.LocalPosition, end, duration);
    public static Tween LocalMoveXTo(this Transform t, float x, float duration) => Scalar(t, TweenProp.LocalPositionX, x, duration);
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) => Scalar(t, TweenProp.LocalPositionY, y, duration);
    public static Tween LocalMoveZTo(this Transform t, float z, float duration) => Scalar(t, TweenProp.LocalPositionZ, z, duration);

    /// <summary>Turns to these Euler angles (degrees), each axis the short way round.</summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration) => Vec(t, TweenKind.Euler, TweenProp.EulerWorld, euler, duration);
    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration) => Vec(t, TweenKind.Euler, TweenProp.EulerLocal, euler, duration);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween RotateQuaternionTo(this Transform t, Quaternion end, float duration) => Quat(t, TweenProp.RotationWorld, end, duration);
    public static Tween LocalRotateQuaternionTo(this Transform t, Quaternion end, float duration) => Quat(t, TweenProp.RotationLocal, end, duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) => Vec(t, TweenKind.Lerp, TweenProp.LocalScale, end, duration);
    public static Tween ScaleTo(this Transform t, float end, float duration) => Vec(t, TweenKind.Lerp, TweenProp.LocalScale, new Vector3(end), duration);

    /// <summary>Moves to <paramref name="end"/> in <paramref name="numJumps"/> parabolic hops rising <paramref name="jumpPower"/> above the straight line, landing exactly on the end.</summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration)
        => Jump(t, TweenProp.Position, end, jumpPower, numJumps, duration);

    public static Tween LocalJumpTo(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration)
        => Jump(t, TweenProp.LocalPosition, end, jumpPower, numJumps, duration);

    /// <summary>Shakes the local position around where it was, ending there. Strength is per axis; 0 leaves an axis still.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenProp.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenProp.LocalPosition, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenProp.RotationLocal, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenProp.RotationLocal, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenProp.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenProp.LocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and lets it swing back: <paramref name="vibrato"/>
    /// full swings that shrink evenly to nothing, ending on the scale it began with. No randomness.
    /// </summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 1)
    {
        var c = New(t, TweenKind.Punch, TweenProp.LocalScale, duration);
        c.strength = punch;
        c.vibrato = Math.Max(1, vibrato);
        c.ease = Ease.Linear;
        return new Tween(c);
    }

    /// <summary>Moves through the points in a straight line from one to the next at an even speed.</summary>
    public static Tween PathTo(this Transform t, Vector3[] points, float duration) => Path(t, TweenProp.Position, points, duration);
    public static Tween LocalPathTo(this Transform t, Vector3[] points, float duration) => Path(t, TweenProp.LocalPosition, points, duration);

    // ---- makers ----

    private static TweenCore New(Transform t, TweenKind kind, TweenProp prop, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tweens.System.NewTween(kind, prop, t, duration);
    }

    private static Tween Vec(Transform t, TweenKind kind, TweenProp prop, Vector3 end, float duration)
    {
        var c = New(t, kind, prop, duration);
        c.arg = new Vector4(end, 0f);
        return new Tween(c);
    }

    private static Tween Scalar(Transform t, TweenProp prop, float end, float duration)
    {
        var c = New(t, TweenKind.Lerp, prop, duration);
        c.arg = new Vector4(end, 0f, 0f, 0f);
        return new Tween(c);
    }

    private static Tween Quat(Transform t, TweenProp prop, Quaternion end, float duration)
    {
        var c = New(t, TweenKind.Quaternion, prop, duration);
        c.qArg = Quaternion.Normalize(end);
        return new Tween(c);
    }

    private static Tween Jump(Transform t, TweenProp prop, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        var c = New(t, TweenKind.Jump, prop, duration);
        c.arg = new Vector4(end, 0f);
        c.jumpPower = jumpPower;
        c.numJumps = Math.Max(1, numJumps);
        return new Tween(c);
    }

    private static Tween Shake(Transform t, TweenProp prop, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var c = New(t, TweenKind.Shake, prop, duration);
        c.strength = strength;
        c.vibrato = Math.Max(0, vibrato);
        c.randomness = Math.Clamp(randomness, 0f, 180f);
        c.fadeOut = fadeOut;
        // Evenly paced swings read as a shake; the fade (if any) already calms the end.
        c.ease = Ease.Linear;
        return new Tween(c);
    }

    private static Tween Path(Transform t, TweenProp prop, Vector3[] points, float duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        var c = New(t, TweenKind.Path, prop, duration);
        // Copied now, so the caller may reuse its array; slot 0 takes the start position later.
        c.EnsurePoints(points.Length + 1);
        Array.Copy(points, 0, c.points, 1, points.Length);
        c.pointCount = points.Length + 1;
        return new Tween(c);
    }
}
