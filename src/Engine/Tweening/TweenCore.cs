/*
 * Holds the state of one tween or sequence and turns a time into a value on the animated object.
 * Reset prepares a pooled core, after which the makers and the handle methods fill in its fields.
 * Capture must run before Apply, because it reads the start value and derives the end, change,
 * shake points or path lengths that Apply depends on. Apply maps the time to a pass and an eased
 * fraction, and Write picks the formula by kind and the destination by prop. Clear lets go of
 * references when the core returns to the pool.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tweening;

/// <summary>
/// Reset sets Alive and Clear sets Free; IsLive accepts Alive alone, so handle calls are ignored in
/// the other two states.
/// </summary>
internal enum TweenState : byte { Free, Alive, Dead }

/// <summary>How the value moves from start to end.</summary>
internal enum TweenKind : byte { Lerp, Euler, Quaternion, Jump, Shake, Punch, Path, Sequence }

/// <summary>Where the value is read from and written to.</summary>
internal enum TweenProp : byte
{
    /// <summary>
    /// These go through getter and setter, which are cast to the exact delegate type for the prop,
    /// such as Func&lt;float&gt; and Action&lt;float&gt; for CustomFloat.
    /// </summary>
    CustomFloat, CustomInt, CustomVector2, CustomVector3, CustomColor,
    Position, LocalPosition,
    /// <summary>
    /// A single-axis prop keeps its value in X of the working vectors, whichever axis it animates.
    /// </summary>
    PositionX, PositionY, PositionZ,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    /// <summary>
    /// The Euler props are read as angles but written as a quaternion by WriteEuler; the Rotation
    /// props use ReadQuat and WriteQuat and have no case in Read or WriteVec.
    /// </summary>
    EulerWorld, EulerLocal, RotationWorld, RotationLocal,
    LocalScale,
    Fill, GraphicColor, GraphicAlpha, FadableAlpha,
    AnchoredPosition, AnchoredPositionX, AnchoredPositionY,
    RendererColor,
}

/// <summary>One timed item of a sequence: a tween or a callback.</summary>
internal struct SeqEntry
{
    public TweenCore? tween;
    public Action? callback;
    public float at;
    public bool fired;
    public double lastLocal;
}

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. Handles carry
/// the version they were made with; every kill bumps it, so an old handle never touches the
/// tween that reuses this object.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Tolerance in seconds for reaching the end: with a Total of 1, a time of 0.999995 already
    /// counts as finished, so rounding in the summed frame times can't hold a tween just short of
    /// its target.
    /// </summary>
    internal const double Eps = 1e-5;

    internal readonly TweenSystem system;
    internal readonly bool isSequence;
    internal int version;
    internal TweenState state;

    internal TweenKind kind;
    internal TweenProp prop;
    /// <summary>
    /// The object read and written. Reset makes target the same object, but SetTarget changes
    /// target alone, so property access must go through obj.
    /// </summary>
    internal object? obj;
    internal object? target;
    internal object? getter, setter;
    internal Ease ease;
    /// <summary>
    /// Either -1 for endless or at least 1, as SetLoops enforces.
    /// </summary>
    internal int loops;
    internal LoopType loopType;
    internal float delay, duration;
    internal bool unscaled, relative;
    internal Action? onStart, onUpdate, onComplete, onKill;
    internal GameObject? link;
    internal LinkBehaviour linkBehaviour;

    internal TweenCore? parent;
    /// <summary>
    /// Once captured is set, SetDelay and SetRelative are ignored, because the start and end have
    /// already been worked out from them.
    /// </summary>
    internal bool paused, delayDone, captured, completing, completeFired;
    internal double delayElapsed, elapsed;

    /// <summary>
    /// The maker stores the requested end or offset in arg (qArg for rotations); Capture derives
    /// the rest from it and the live value.
    /// </summary>
    internal Vector4 arg, start, end, change;
    internal Quaternion qArg, qStart, qEnd, qDelta;
    internal float jumpPower;
    internal int numJumps;
    internal Vector3 strength;
    internal int vibrato;
    internal float randomness;
    internal bool fadeOut;
    /// <summary>
    /// Shake offsets or path corners. The array outlives a single use and may be longer than
    /// needed, so pointCount, not Length, tells how many entries are valid.
    /// </summary>
    internal Vector3[] points = Array.Empty<Vector3>();
    internal float[] lengths = Array.Empty<float>();
    internal int pointCount;

    internal SeqEntry[] entries = Array.Empty<SeqEntry>();
    internal int entryCount;
    internal float appendAt, lastInsertAt;
    internal int seqLoop;

    internal TweenCore(TweenSystem system, bool isSequence)
    {
        this.system = system;
        this.isSequence = isSequence;
        // isSequence is fixed for life, so only cores made as sequences pay for an entry array.
        if (isSequence) entries = new SeqEntry[8];
    }

    /// <summary>
    /// The version rejects handles from an earlier use of this object: a handle made at version 3
    /// stays dead once the version is 4, even though the state is Alive again.
    /// </summary>
    internal bool IsLive(int v) => version == v && state == TweenState.Alive;

    /// <summary>
    /// Leaves version, the arrays and the jump, shake and punch settings as they were, so the maker
    /// of such a tween must set the ones its kind uses.
    /// </summary>
    internal void Reset(TweenKind k, TweenProp p, object? o, float dur, Ease defaultEase)
    {
        kind = k; prop = p; obj = o; target = o;
        getter = setter = null;
        ease = defaultEase;
        loops = 1; loopType = LoopType.Restart;
        // The comparison is false for NaN too, so a negative or NaN duration becomes 0 and Apply
        // goes straight to the end.
        delay = 0f; duration = dur > 0f ? dur : 0f;
        unscaled = relative = false;
        onStart = onUpdate = onComplete = onKill = null;
        link = null;
        linkBehaviour = LinkBehaviour.PauseWhileInactive;
        parent = null;
        paused = delayDone = captured = completing = completeFired = false;
        delayElapsed = elapsed = 0;
        arg = start = end = change = default;
        qArg = qStart = qEnd = qDelta = Quaternion.Identity;
        pointCount = 0;
        entryCount = 0;
        appendAt = lastInsertAt = 0f;
        seqLoop = -1;
        state = TweenState.Alive;
    }

    /// <summary>Drops references so a pooled object keeps nothing of the game alive.</summary>
    internal void Clear()
    {
        obj = target = getter = setter = null;
        onStart = onUpdate = onComplete = onKill = null;
        link = null;
        parent = null;
        // Used entries are wiped because they hold tweens and callbacks; points and lengths hold
        // plain numbers and are kept for reuse.
        for (int i = 0; i < entryCount; i++) entries[i] = default;
        entryCount = 0;
        state = TweenState.Free;
    }

    /// <summary>One pass; a sequence not started yet reports the timeline built so far.</summary>
    internal float PassDuration => isSequence && !captured ? appendAt : duration;

    /// <summary>
    /// Endless looping becomes int.MaxValue here but infinity in Total, so the end test in Apply
    /// can never be met by an endless tween.
    /// </summary>
    internal int LoopCount => loops < 0 ? int.MaxValue : loops;

    /// <summary>Length of all passes, without the delay; infinite when looping forever.</summary>
    internal double Total => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    /// <summary>
    /// A component also counts as gone when it has no owner or its owner is destroyed. Null and
    /// objects outside the engine are never gone, so a tween with a plain target, or none, keeps
    /// running.
    /// </summary>
    internal static bool Gone(object? o)
        => o is EngineObject eo && (eo.isDestroyed || (eo is Component c && (c.owner is null || c.owner.isDestroyed)));

    /// <summary>
    /// obj is checked separately only when SetTarget replaced the target; otherwise the first test
    /// has covered it.
    /// </summary>
    internal bool TargetGone => Gone(target) || (!ReferenceEquals(obj, target) && Gone(obj)) || Gone(link);

    // ---- start values ----

    /// <summary>Reads the start values: called when the tween really begins, after its delay.</summary>
    internal void Capture()
    {
        captured = true;
        switch (kind)
        {
            case TweenKind.Lerp:
            case TweenKind.Jump:
                start = Read();
                // With a start of 2 and an arg of 3, a relative tween ends at 5 (change 3) and an
                // absolute one at 3 (change 1).
                end = relative ? start + arg : arg;
                change = end - start;
                break;
            case TweenKind.Euler:
            {
                start = Read();
                var a = arg;
                // An absolute turn from 350 to 10 degrees gives a change of +20 and an end of 370,
                // not a swing back through 340. A relative change is kept whole, so 720 makes two
                // full turns.
                change = relative ? a : new Vector4(Mathf.DeltaAngle(start.X, a.X), Mathf.DeltaAngle(start.Y, a.Y), Mathf.DeltaAngle(start.Z, a.Z), 0f);
                end = start + change;
                break;
            }
            case TweenKind.Quaternion:
                qStart = ReadQuat();
                qEnd = relative ? Quaternion.Normalize(qStart * qArg) : qArg;
                // The turn that leads from qStart to qEnd when multiplied on the right; Write
                // applies a fraction or a multiple of it.
                qDelta = Quaternion.Normalize(Quaternion.Inverse(qStart) * qEnd);
                break;
            case TweenKind.Shake:
                // Rotation shakes are composed as quaternions, so they need qStart where the other
                // props need start.
                if (prop == TweenProp.RotationLocal) qStart = ReadQuat();
                else start = Read();
                BuildShake();
                break;
            case TweenKind.Punch:
                start = Read();
                break;
            case TweenKind.Path:
                start = Read();
                BuildPath();
                break;
            case TweenKind.Sequence:
                break;
        }
    }

    private void BuildShake()
    {
        // Vibrato counts swings per second here: 10 over 0.5 s gives 5 segments and 6 points. At
        // least 2 segments leave one moving point between the two resting ends.
        int segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        EnsurePoints(segments + 1);
        pointCount = segments + 1;
        points[0] = Vector3.Zero;
        points[segments] = Vector3.Zero;
        var mask = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        // The mask doubles as the fallback direction, for a random vector that has almost nothing
        // along the shaken axes.
        var dir = Masked(Rng.OnUnitSphere, mask, new Vector3(mask.X, mask.Y, mask.Z));
        for (int i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                // Swing to the other side, off by up to `randomness` degrees, so it reads as a shake.
                var back = -dir;
                var axis = Vector3.Cross(back, Rng.OnUnitSphere);
                float angle = Rng.Range(-randomness, randomness) * Mathf.Deg2Rad;
                // If the random vector is nearly parallel to back, the cross product gives no
                // usable axis, so the swing goes straight back without a turn.
                if (axis.LengthSquared() > 1e-8f) back = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
                dir = Masked(back, mask, -dir);
            }
            // With 5 segments the fade runs 0.8, 0.6, 0.4, 0.2 over the inner points.
            float fade = fadeOut ? 1f - (float)i / segments : 1f;
            points[i] = strength * dir * fade;
        }
    }

    /// <summary>
    /// Returns a unit vector within the allowed axes, or zero when the fallback is empty as well. A
    /// strength of zero on all axes therefore yields a shake that stays still instead of dividing
    /// by zero.
    /// </summary>
    private static Vector3 Masked(Vector3 v, Vector3 mask, Vector3 fallback)
    {
        var m = v * mask;
        float len = m.Length();
        if (len > 1e-4f) return m / len;
        len = fallback.Length();
        return len > 1e-6f ? fallback / len : Vector3.Zero;
    }

    private void BuildPath()
    {
        var s = new Vector3(start.X, start.Y, start.Z);
        points[0] = s;
        if (lengths.Length < pointCount) lengths = new float[Math.Max(pointCount, lengths.Length * 2)];
        float total = 0f;
        lengths[0] = 0f;
        // lengths[i] becomes the distance travelled from the start to points[i], which PathAt uses
        // to keep the speed even across segments of different length.
        for (int i = 1; i < pointCount; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            lengths[i] = total;
        }
    }

    /// <summary>
    /// Growing replaces the array without copying, so call this before filling in points. At least
    /// doubling the size keeps regrowth rare.
    /// </summary>
    internal void EnsurePoints(int n)
    {
        if (points.Length < n) points = new Vector3[Math.Max(n, points.Length * 2)];
    }

    // ---- playing ----

    /// <summary>Puts the value where it is <paramref name="t"/> seconds after the start (delay excluded).</summary>
    internal void Apply(double t)
    {
        int k;
        float frac;
        if (duration <= 0f)
        {
            // Without a length there is nothing to divide by, so the value goes to the end of the
            // last pass, or of the first pass when looping forever.
            k = loops < 0 ? 0 : LoopCount - 1;
            frac = 1f;
        }
        else if (loops >= 0 && t >= Total - Eps)
        {
            // The finish is held on the last pass at fraction 1. Two passes of 1 s at t = 2 would
            // otherwise give pass 2 at fraction 0, and a Restart tween would end on its start
            // value.
            k = loops - 1;
            frac = 1f;
        }
        else
        {
            // With a duration of 0.5, t = 1.25 gives d = 2.5: pass 2, halfway through. The cap
            // below keeps a huge pass number within int range.
            double d = t / duration;
            double whole = Math.Floor(d);
            k = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            frac = (float)(d - whole);
        }
        if (k < 0) k = 0;
        // Odd passes run backwards by mirroring the fraction before easing, so a Yoyo tween with 2
        // loops finishes at an eased 0, exactly on its start value.
        bool back = loopType == LoopType.Yoyo && (k & 1) == 1;
        float e = Easing.Evaluate(ease, back ? 1f - frac : frac);
        int inc = loopType == LoopType.Incremental ? k : 0;
        Write(e, inc);
    }

    private void Write(float e, int inc)
    {
        // A Sequence has no case because it has no value of its own to write.
        switch (kind)
        {
            case TweenKind.Lerp:
                WriteVec(Lerp(e, inc));
                break;
            case TweenKind.Euler:
                WriteEuler(Lerp(e, inc));
                break;
            case TweenKind.Quaternion:
                // The captured ends are used as they are to avoid rounding. Past the first
                // Incremental pass the power exceeds 1: a 90 degree turn at inc 1 and e 0.5 stands
                // at 135 degrees.
                WriteQuat(e >= 1f && inc == 0 ? qEnd : e <= 0f && inc == 0 ? qStart : Quaternion.Normalize(qStart * Pow(qDelta, inc + e)));
                break;
            case TweenKind.Jump:
            {
                var v = Lerp(e, inc);
                // Eases that overshoot give e above 1, where no hop is added.
                if (e < 1f) v.Y += jumpPower * Hop(e, numJumps);
                WriteVec(v);
                break;
            }
            case TweenKind.Shake:
            {
                var off = ShakeAt(e);
                // The offset is in degrees and is multiplied on the right, so it turns about the
                // axes of the starting rotation.
                if (prop == TweenProp.RotationLocal) WriteQuat(Quaternion.Normalize(qStart * VectorMath.Euler(off)));
                else WriteVec(start + new Vector4(off, 0f));
                break;
            }
            case TweenKind.Punch:
                WriteVec(start + new Vector4(PunchAt(e), 0f));
                break;
            case TweenKind.Path:
            {
                var p = PathAt(e);
                // Each finished Incremental pass shifts the whole path by the step from its first
                // point to its last, so the next pass begins where the previous one ended.
                if (inc != 0) p += (points[pointCount - 1] - points[0]) * inc;
                WriteVec(new Vector4(p, 0f));
                break;
            }
        }
    }

    /// <summary>Start to end with exact end points (so a finished tween sits exactly on its target).</summary>
    private Vector4 Lerp(float e, int inc)
    {
        // start + change can miss end by a rounding error, hence the exact cases. Other values of
        // e, including those outside 0..1 from back eases, extend the line.
        var v = e == 1f ? end : e == 0f ? start : start + change * e;
        // With start 2 and change 3, the end of pass index 2 is 5 + 6 = 11.
        if (inc != 0) v += change * inc;
        return v;
    }

    /// <summary>Height of the hops above the straight line, 0..1, <paramref name="n"/> parabolas over the tween.</summary>
    internal static float Hop(float e, int n)
    {
        if (n < 1) n = 1;
        // For 2 hops, e = 0.25 gives p = 0.5 and the full height 1, while e = 0.5 gives p = 1,
        // which wraps to 0: the landing between hops.
        float p = e * n;
        p -= MathF.Floor(p);
        return 4f * p * (1f - p);
    }

    private Vector3 ShakeAt(float e)
    {
        // Stopping at 1 also keeps points[i + 1] below inside the valid range. With 6 points, e =
        // 0.5 gives a position of 2.5, halfway between points 2 and 3.
        if (e >= 1f || pointCount < 2) return Vector3.Zero;
        if (e < 0f) e = 0f;
        float pos = e * (pointCount - 1);
        int i = (int)pos;
        return Vector3.Lerp(points[i], points[i + 1], pos - i);
    }

    /// <summary>Offset of a punch: <see cref="vibrato"/> full swings out and back, shrinking to nothing at the end.</summary>
    private Vector3 PunchAt(float e)
    {
        if (e >= 1f || e <= 0f) return Vector3.Zero;
        // With vibrato 1 the offset is 0.75 of strength at e = 0.25 and -0.25 of it at e = 0.75.
        return strength * (MathF.Sin(e * MathF.PI * 2f * vibrato) * (1f - e));
    }

    private Vector3 PathAt(float e)
    {
        int last = pointCount - 1;
        // Clamping at both ends means back eases don't carry a path beyond its first or last
        // point.
        if (e >= 1f) return points[last];
        if (e <= 0f) return points[0];
        float total = lengths[last];
        // A path whose points all coincide, or that was given no points, has no length to divide
        // by.
        if (total <= 0f) return points[last];
        float s = e * total;
        int i = 1;
        while (i < last && lengths[i] < s) i++;
        // With lengths 0, 3, 4 and e = 0.5, s is 2, which lies two thirds along the first segment.
        // A segment between duplicate points has length 0 and returns its end point.
        float segStart = lengths[i - 1], seg = lengths[i] - segStart;
        return seg <= 0f ? points[i] : Vector3.Lerp(points[i - 1], points[i], (s - segStart) / seg);
    }

    /// <summary>The rotation <paramref name="q"/> taken <paramref name="s"/> times (fractions allowed), the short way.</summary>
    private static Quaternion Pow(Quaternion q, float s)
    {
        // q and -q are the same rotation; the one with W of 0 or more has an angle of at most 180
        // degrees, which makes this the short way.
        if (q.W < 0f) q = -q;
        // Rounding can push W just past 1, where Acos returns NaN.
        float w = Math.Clamp(q.W, -1f, 1f);
        float half = MathF.Acos(w);
        float sin = MathF.Sin(half);
        // A turn this small has no reliable axis, and dividing by sin would blow up.
        if (sin < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * s);
    }

    // ---- reading and writing the animated property ----

    private Vector4 Read()
    {
        switch (prop)
        {
            case TweenProp.CustomFloat: return new Vector4(((Func<float>)getter!)(), 0, 0, 0);
            case TweenProp.CustomInt: return new Vector4(((Func<int>)getter!)(), 0, 0, 0);
            case TweenProp.CustomVector2: { var v = ((Func<Vector2>)getter!)(); return new Vector4(v.X, v.Y, 0, 0); }
            case TweenProp.CustomVector3: return new Vector4(((Func<Vector3>)getter!)(), 0);
            case TweenProp.CustomColor: return FromColor(((Func<Color>)getter!)());
            case TweenProp.Position: return new Vector4(T.position, 0);
            case TweenProp.LocalPosition: return new Vector4(T.localPosition, 0);
            case TweenProp.PositionX: return new Vector4(T.position.X, 0, 0, 0);
            case TweenProp.PositionY: return new Vector4(T.position.Y, 0, 0, 0);
            case TweenProp.PositionZ: return new Vector4(T.position.Z, 0, 0, 0);
            case TweenProp.LocalPositionX: return new Vector4(T.localPosition.X, 0, 0, 0);
            case TweenProp.LocalPositionY: return new Vector4(T.localPosition.Y, 0, 0, 0);
            case TweenProp.LocalPositionZ: return new Vector4(T.localPosition.Z, 0, 0, 0);
            case TweenProp.EulerWorld: return new Vector4(T.eulerAngles, 0);
            case TweenProp.EulerLocal: return new Vector4(T.localEulerAngles, 0);
            case TweenProp.LocalScale: return new Vector4(T.localScale, 0);
            case TweenProp.Fill: return new Vector4(((Image)obj!).fillAmount, 0, 0, 0);
            case TweenProp.GraphicColor: return FromColor(((Graphic)obj!).color);
            case TweenProp.GraphicAlpha: return new Vector4(((Graphic)obj!).color.a, 0, 0, 0);
            case TweenProp.FadableAlpha: return new Vector4(((IFadable)obj!).alpha, 0, 0, 0);
            case TweenProp.AnchoredPosition: { var v = ((RectTransform)obj!).anchoredPosition; return new Vector4(v.X, v.Y, 0, 0); }
            case TweenProp.AnchoredPositionX: return new Vector4(((RectTransform)obj!).anchoredPosition.X, 0, 0, 0);
            case TweenProp.AnchoredPositionY: return new Vector4(((RectTransform)obj!).anchoredPosition.Y, 0, 0, 0);
            case TweenProp.RendererColor: return FromColor(((MeshRenderer)obj!).EffectiveColor);
            default: return default;
        }
    }

    private void WriteVec(Vector4 v)
    {
        switch (prop)
        {
            case TweenProp.CustomFloat: ((Action<float>)setter!)(v.X); break;
            // Whole numbers are animated as floats and rounded only on writing, so the stored
            // value keeps its fraction between frames.
            case TweenProp.CustomInt: ((Action<int>)setter!)(Mathf.RoundToInt(v.X)); break;
            case TweenProp.CustomVector2: ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y)); break;
            case TweenProp.CustomVector3: ((Action<Vector3>)setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProp.CustomColor: ((Action<Color>)setter!)(ToColor(v)); break;
            case TweenProp.Position: T.position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProp.LocalPosition: T.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            // The position is read afresh and only one axis replaced, so tweens on different axes
            // of the same transform can run together.
            case TweenProp.PositionX: { var t = T; var p = t.position; p.X = v.X; t.position = p; break; }
            case TweenProp.PositionY: { var t = T; var p = t.position; p.Y = v.X; t.position = p; break; }
            case TweenProp.PositionZ: { var t = T; var p = t.position; p.Z = v.X; t.position = p; break; }
            case TweenProp.LocalPositionX: { var t = T; var p = t.localPosition; p.X = v.X; t.localPosition = p; break; }
            case TweenProp.LocalPositionY: { var t = T; var p = t.localPosition; p.Y = v.X; t.localPosition = p; break; }
            case TweenProp.LocalPositionZ: { var t = T; var p = t.localPosition; p.Z = v.X; t.localPosition = p; break; }
            case TweenProp.LocalScale: T.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProp.Fill: ((Image)obj!).fillAmount = v.X; break;
            case TweenProp.GraphicColor: ((Graphic)obj!).color = ToColor(v); break;
            // Only alpha is replaced, so a colour set by other code during the fade is kept.
            case TweenProp.GraphicAlpha: { var g = (Graphic)obj!; g.color = g.color.WithAlpha(v.X); break; }
            case TweenProp.FadableAlpha: ((IFadable)obj!).alpha = v.X; break;
            case TweenProp.AnchoredPosition: ((RectTransform)obj!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProp.AnchoredPositionX: { var r = (RectTransform)obj!; var p = r.anchoredPosition; p.X = v.X; r.anchoredPosition = p; break; }
            case TweenProp.AnchoredPositionY: { var r = (RectTransform)obj!; var p = r.anchoredPosition; p.Y = v.X; r.anchoredPosition = p; break; }
            case TweenProp.RendererColor: ((MeshRenderer)obj!).SetPropertyBlockColor(ToColor(v)); break;
        }
    }

    private void WriteEuler(Vector4 v)
    {
        // Angles beyond a full turn are fine here: an end of 370 gives the same orientation as 10.
        var q = VectorMath.Euler(v.X, v.Y, v.Z);
        if (prop == TweenProp.EulerWorld) T.rotation = q;
        else T.localRotation = q;
    }

    /// <summary>
    /// Every prop but RotationWorld counts as local, which also serves rotation shakes.
    /// </summary>
    private Quaternion ReadQuat() => prop == TweenProp.RotationWorld ? T.rotation : T.localRotation;

    private void WriteQuat(Quaternion q)
    {
        if (prop == TweenProp.RotationWorld) T.rotation = q;
        else T.localRotation = q;
    }

    /// <summary>
    /// Valid only for transform props; for others the cast throws.
    /// </summary>
    private Transform T => (Transform)obj!;

    private static Vector4 FromColor(Color c) => new(c.r, c.g, c.b, c.a);
    /// <summary>
    /// Channels are passed on unclamped here, so back eases can hand over values outside the range
    /// between the two colours.
    /// </summary>
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
