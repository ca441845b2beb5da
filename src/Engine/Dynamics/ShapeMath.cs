using System.Numerics;
using System.Runtime.CompilerServices;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// Narrow-phase tests. Spheres and capsules are exact; a box against a sphere or capsule is an
/// oriented box; box against box compares the world bounds of the two rotated boxes (enough for
/// bricks and crates, and much cheaper than a full separating-axis test).
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// True when <paramref name="s"/> and <paramref name="o"/> are closer than
    /// <paramref name="margin"/>. <paramref name="normal"/> pushes s out of o;
    /// <paramref name="depth"/> is the penetration (negative while only within the margin).
    /// </summary>
    public static bool Contact(in WorldShape s, in WorldShape o, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (s.kind != ShapeKind.Box)
        {
            if (o.kind != ShapeKind.Box) return RoundRound(s, o, margin, out normal, out depth, out point);
            return RoundBox(s, o, margin, out normal, out depth, out point);
        }
        if (o.kind != ShapeKind.Box)
        {
            bool hit = RoundBox(o, s, margin, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(s, o, margin, out normal, out depth, out point);
    }

    /// <summary>Whether <see cref="Contact"/> would report a contact, without working out where (what triggers need).</summary>
    public static bool Touches(in WorldShape s, in WorldShape o, float margin)
    {
        if (s.kind != ShapeKind.Box)
        {
            if (o.kind != ShapeKind.Box)
            {
                ClosestSegmentSegment(s.a, s.b, o.a, o.b, out var p, out var q);
                float reach = s.radius + o.radius + margin;
                return (p - q).LengthSquared() <= reach * reach;
            }
            return RoundTouchesBox(s, o, margin);
        }
        if (o.kind != ShapeKind.Box) return RoundTouchesBox(o, s, margin);
        return BoundsOverlap(s, o, margin);
    }

    private static bool RoundTouchesBox(in WorldShape s, in WorldShape box, float margin)
    {
        ClosestSegmentBox(s, box, out var q, out var p);
        float reach = s.radius + margin;
        return (q - p).LengthSquared() <= reach * reach;
    }

    /// <summary>
    /// Alternates closest points between the segment and the box: exact for a sphere and
    /// converging fast for a capsule (both sets are convex).
    /// </summary>
    private static void ClosestSegmentBox(in WorldShape s, in WorldShape box, out Vector3 q, out Vector3 p)
    {
        q = ClosestOnSegment(s.a, s.b, box.a);
        p = ClosestOnBox(box, q);
        if (s.kind != ShapeKind.Capsule) return;
        for (int i = 0; i < 3; i++)
        {
            q = ClosestOnSegment(s.a, s.b, p);
            p = ClosestOnBox(box, q);
        }
    }

    /// <summary>
    /// Whether the bounds <paramref name="min"/>..<paramref name="max"/> lie wholly inside
    /// <paramref name="ball"/> (centre and radius, see <see cref="WorldShape.Ball"/>), with a
    /// little room to spare so rounding never decides it. A shape inside touches the ball by
    /// any of the tests above.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Holds(Vector4 ball, Vector3 min, Vector3 max)
    {
        if (ball.W <= 0f) return false;
        float dx = MathF.Max(ball.X - min.X, max.X - ball.X);
        float dy = MathF.Max(ball.Y - min.Y, max.Y - ball.Y);
        float dz = MathF.Max(ball.Z - min.Z, max.Z - ball.Z);
        float r = ball.W * 0.999f;
        return dx * dx + dy * dy + dz * dz <= r * r;
    }

    /// <summary>
    /// Whether two balls (see <see cref="WorldShape.Ball"/>) overlap by more than rounding could
    /// undo: wherever this holds, <see cref="Touches"/> says they touch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlap(Vector4 a, Vector4 b)
    {
        if (a.W < 0f || b.W < 0f) return false;
        float dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        float reach = (a.W + b.W) * 0.999f;
        return dx * dx + dy * dy + dz * dz <= reach * reach;
    }

    /// <summary>
    /// Whether the bounds <paramref name="min"/>..<paramref name="max"/> lie beyond
    /// <paramref name="ball"/>'s reach plus <paramref name="margin"/>, with a little room to
    /// spare: then no shape within those bounds touches the ball by any of the tests above.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Misses(Vector4 ball, Vector3 min, Vector3 max, float margin)
    {
        if (ball.W <= 0f) return false;
        var c = new Vector3(ball.X, ball.Y, ball.Z);
        var d = c - Vector3.Clamp(c, min, max);
        float reach = (ball.W + margin) * 1.001f + 1e-4f;
        return d.LengthSquared() > reach * reach;
    }

    public static bool BoundsOverlap(in WorldShape s, in WorldShape o, float margin)
        => s.min.X <= o.max.X + margin && o.min.X <= s.max.X + margin
        && s.min.Y <= o.max.Y + margin && o.min.Y <= s.max.Y + margin
        && s.min.Z <= o.max.Z + margin && o.min.Z <= s.max.Z + margin;

    private static bool RoundRound(in WorldShape s, in WorldShape o, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(s.a, s.b, o.a, o.b, out var p, out var q);
        return Finish(p, q, s.radius + o.radius, margin, s.Center - o.Center, out normal, out depth, out point, o.radius);
    }

    private static bool Finish(Vector3 p, Vector3 q, float radii, float margin, Vector3 fallback, out Vector3 normal, out float depth, out Vector3 point, float otherRadius)
    {
        var d = p - q;
        float dist2 = d.LengthSquared();
        float reach = radii + margin;
        if (dist2 > reach * reach) { normal = default; depth = 0; point = default; return false; }
        float dist = MathF.Sqrt(dist2);
        if (dist > 1e-6f) normal = d / dist;
        else normal = fallback.LengthSquared() > 1e-12f ? Vector3.Normalize(fallback) : Vector3.UnitY;
        depth = radii - dist;
        point = q + normal * otherRadius;
        return true;
    }

    private static bool RoundBox(in WorldShape s, in WorldShape box, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentBox(s, box, out var q, out var p);
        var d = q - p;
        float dist2 = d.LengthSquared();
        float reach = s.radius + margin;
        if (dist2 > reach * reach) { normal = default; depth = 0; point = default; return false; }
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            normal = d / dist;
            depth = s.radius - dist;
            point = p;
            return true;
        }
        // The segment reaches inside the box: leave through the nearest face.
        var local = q - box.a;
        float lx = Vector3.Dot(local, box.ax), ly = Vector3.Dot(local, box.ay), lz = Vector3.Dot(local, box.az);
        float px = box.half.X - MathF.Abs(lx), py = box.half.Y - MathF.Abs(ly), pz = box.half.Z - MathF.Abs(lz);
        if (px <= py && px <= pz) { normal = lx < 0 ? -box.ax : box.ax; depth = px + s.radius; }
        else if (py <= pz) { normal = ly < 0 ? -box.ay : box.ay; depth = py + s.radius; }
        else { normal = lz < 0 ? -box.az : box.az; depth = pz + s.radius; }
        point = q;
        return true;
    }

    private static bool BoxBox(in WorldShape s, in WorldShape o, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (!BoundsOverlap(s, o, margin)) { normal = default; depth = 0; point = default; return false; }
        float ox = MathF.Min(s.max.X, o.max.X) - MathF.Max(s.min.X, o.min.X);
        float oy = MathF.Min(s.max.Y, o.max.Y) - MathF.Max(s.min.Y, o.min.Y);
        float oz = MathF.Min(s.max.Z, o.max.Z) - MathF.Max(s.min.Z, o.min.Z);
        var dc = s.a - o.a;
        if (ox <= oy && ox <= oz) { normal = new Vector3(dc.X < 0 ? -1 : 1, 0, 0); depth = ox; }
        else if (oy <= oz) { normal = new Vector3(0, dc.Y < 0 ? -1 : 1, 0); depth = oy; }
        else { normal = new Vector3(0, 0, dc.Z < 0 ? -1 : 1); depth = oz; }
        point = (Vector3.Max(s.min, o.min) + Vector3.Min(s.max, o.max)) * 0.5f;
        return true;
    }

    /// <summary>Does the sphere touch the shape?</summary>
    public static bool SphereTouches(Vector3 c, float r, in WorldShape o)
    {
        if (o.kind == ShapeKind.Box)
        {
            var p = ClosestOnBox(o, c);
            return (p - c).LengthSquared() <= r * r;
        }
        var q = ClosestOnSegment(o.a, o.b, c);
        float reach = r + o.radius;
        return (q - c).LengthSquared() <= reach * reach;
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.a;
        float x = Math.Clamp(Vector3.Dot(d, box.ax), -box.half.X, box.half.X);
        float y = Math.Clamp(Vector3.Dot(d, box.ay), -box.half.Y, box.half.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.az), -box.half.Z, box.half.Z);
        return box.a + box.ax * x + box.ay * y + box.az * z;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    // ---- rays ----

    /// <summary>Distance along a unit ray to the shape's surface; false when missed or when the ray starts inside.</summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        switch (s.kind)
        {
            case ShapeKind.Box: return RayBox(s, o, d, out t, out normal);
            case ShapeKind.Sphere:
                if (RaySphere(o, d, s.a, s.radius, out t)) { normal = Vector3.Normalize(o + d * t - s.a); return true; }
                normal = default; return false;
            default: return RayCapsule(s, o, d, out t, out normal);
        }
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d), cc = oc.LengthSquared() - r * r;
        t = 0;
        if (cc <= 0f) return false; // starts inside
        float h = b * b - cc;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        normal = default; t = 0;
        var ba = s.b - s.a; var oa = o - s.a;
        float r = s.radius;
        if ((ClosestOnSegment(s.a, s.b, o) - o).LengthSquared() <= r * r) return false;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        float a = baba - bard * bard, b = baba * rdoa - baoa * bard, c = baba * oaoa - baoa * baoa - r * r * baba;
        float h = b * b - a * c;
        bool hit = false;
        if (h >= 0f && a > 1e-9f)
        {
            t = (-b - MathF.Sqrt(h)) / a;
            float y = baoa + t * bard;
            if (y > 0f && y < baba && t >= 0f) hit = true;
        }
        if (!hit)
        {
            float best = float.PositiveInfinity;
            if (RaySphere(o, d, s.a, r, out float t0)) best = t0;
            if (RaySphere(o, d, s.b, r, out float t1) && t1 < best) best = t1;
            if (float.IsPositiveInfinity(best)) return false;
            t = best;
        }
        var p = o + d * t;
        normal = Vector3.Normalize(p - ClosestOnSegment(s.a, s.b, p));
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var rel = o - s.a;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        normal = default; t = 0;
        Vector3 enterAxis = default;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? s.ax : i == 1 ? s.ay : s.az;
            float h = i == 0 ? s.half.X : i == 1 ? s.half.Y : s.half.Z;
            float e = Vector3.Dot(rel, axis), f = Vector3.Dot(d, axis);
            if (MathF.Abs(f) < 1e-9f)
            {
                if (e < -h || e > h) return false;
                continue;
            }
            float t1 = (-h - e) / f, t2 = (h - e) / f;
            var n = -axis;
            if (t1 > t2) { (t1, t2) = (t2, t1); n = axis; }
            if (t1 > tmin) { tmin = t1; enterAxis = n; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (tmin < 0f) return false; // starts inside or behind
        t = tmin;
        normal = enterAxis;
        return true;
    }
}
