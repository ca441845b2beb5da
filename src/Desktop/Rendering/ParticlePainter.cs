/*
 * Draws each playing effect by sending scaled, turned and moved primitives to an IInstanceSink.
 * Draw works out the clock, count and size that the kinds share, then hands over to one method per
 * ParticleShape. Those methods take their scatter from Hash, so a particle keeps its speed, angle
 * and size from frame to frame without being stored. Each frame runs BeginFrame, then Draw for
 * each effect, then EndFrame; the frame counter they share tells which trails are still in use.
 */
using System.Numerics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// Turns playing particle effects into instances of the shared primitives, each kind its own
/// way. Particles are worked out from the effect's clock and seed alone, so nothing is kept per
/// particle; only trails remember where their object has been. Fading is done by shrinking, and
/// where a kind must fade through see-through colour its alpha is rounded to a few steps, so the
/// instances still fall into a handful of draw groups.
/// </summary>
internal sealed class ParticlePainter
{
    private const int AlphaSteps = 6;
    /// <summary>
    /// Twelve points give at most eleven drawn segments.
    /// </summary>
    private const int TrailPoints = 12;
    /// <summary>
    /// Least time in seconds between samples. At high frame rates the full trail spans about 0.2
    /// seconds; below 60 frames a second there is one sample per frame, so it spans longer.
    /// </summary>
    private const float TrailSpacing = 1f / 60f;
    private const int LightningSegments = 7;

    private static readonly Color[] ConfettiColors =
    {
        Color.FromBytes(0, 215, 255), Color.FromBytes(255, 235, 4), Color.FromBytes(255, 60, 60),
        Color.FromBytes(60, 230, 90), Color.FromBytes(255, 0, 255), Color.FromBytes(216, 133, 253),
    };

    private sealed class Trail
    {
        public readonly Vector3[] Points = new Vector3[TrailPoints];
        public int Count;
        /// <summary>
        /// Negative infinity makes the first sample due at once, whatever the effect's time is.
        /// </summary>
        public double LastSample = double.NegativeInfinity;
        public int SeenFrame;
    }

    private readonly Dictionary<ParticleEffect, Trail> trails = new();
    private readonly List<ParticleEffect> staleTrails = new();
    private int frame;

    public void BeginFrame() => frame++;

    public void Draw(ParticleEffect e, Vector3 cameraPosition, IInstanceSink sink)
    {
        var origin = e.transform.position;
        // The floor keeps the division below from dividing by zero when the duration is zero.
        double cycle = MathF.Max(1e-3f, e.duration);
        // A looping effect wraps its time into one cycle: time 2.5 with duration 1 gives 0.5.
        float t = (float)(e.loop ? e.time - Math.Floor(e.time / cycle) * cycle : e.time);
        float n = e.normalizedTime;
        // At least one particle is drawn, and 256 caps the cost of a single effect.
        int count = Math.Clamp(e.count, 1, 256);
        float size = MathF.Max(0.01f, e.startSize);
        switch (e.shape)
        {
            case ParticleShape.Burst: Burst(e, origin, t, n, count, size, sink); break;
            case ParticleShape.Sparks: Sparks(e, origin, t, n, count, size, sink); break;
            case ParticleShape.Ring: Ring(e, origin, n, size, sink); break;
            case ParticleShape.Plus: Plus(e, origin, t, n, count, size, cameraPosition, sink); break;
            case ParticleShape.Coins: Coins(e, origin, t, n, count, size, sink); break;
            case ParticleShape.Trail: TrailOf(e, origin, size, sink); break;
            case ParticleShape.Bubble: Bubble(e, origin, t, n, sink); break;
            case ParticleShape.Lightning: Lightning(e, origin, t, n, size, sink); break;
            case ParticleShape.Smoke: Smoke(e, origin, t, n, count, size, sink); break;
            case ParticleShape.Confetti: Confetti(e, origin, t, n, count, size, sink); break;
        }
    }

    /// <summary>Forgets trails of effects not drawn lately.</summary>
    public void EndFrame()
    {
        // The sweep runs only every 120th frame. A trail last seen in frame 130 survives the sweep
        // at 240, being 110 frames old, and goes at 360. Until then the dictionary keeps its
        // effect object alive.
        if (trails.Count == 0 || frame % 120 != 0) return;
        staleTrails.Clear();
        foreach (var pair in trails) if (frame - pair.Value.SeenFrame > 120) staleTrails.Add(pair.Key);
        for (int i = 0; i < staleTrails.Count; i++) trails.Remove(staleTrails[i]);
    }

    private static void Burst(ParticleEffect e, Vector3 o, float t, float n, int count, float size, IInstanceSink sink)
    {
        // Shrinks slowly at first and quickly at the end: halfway through, the cubes still have
        // 0.75 of their size.
        float fade = 1f - n * n;
        for (int i = 0; i < count; i++)
        {
            var dir = Direction(e.seed, i);
            float speed = e.startSpeed * (0.6f + 0.6f * Hash(e.seed, i, 3));
            // The factor on speed falls from 1 to 0.55 over the effect's life, which acts as drag,
            // and the last term pulls the cubes down ever faster.
            var p = o + dir * (e.radius * 0.3f + speed * t * (1f - 0.45f * n)) + new Vector3(0f, -2.5f * t * t, 0f);
            float s = size * fade * (0.7f + 0.5f * Hash(e.seed, i, 4));
            if (s <= 0.005f) continue;
            // Adding the particle's index gives each cube a different starting turn, so they don't
            // tumble in step.
            var spin = Quaternion.CreateFromYawPitchRoll(t * 7f + i, t * 5f, i * 0.7f);
            sink.AddUnlit(PrimitiveType.Cube, e.color, Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(p));
        }
    }

    private static void Sparks(ParticleEffect e, Vector3 o, float t, float n, int count, float size, IInstanceSink sink)
    {
        var hot = Color.Lerp(e.color, Color.white, 0.45f);
        float fade = 1f - n;
        for (int i = 0; i < count; i++)
        {
            var dir = Direction(e.seed, i);
            float speed = e.startSpeed * (1.2f + Hash(e.seed, i, 3));
            var p = o + dir * (e.radius * 0.2f + speed * t);
            float len = size * 3f * fade, thick = size * 0.28f * fade;
            if (thick <= 0.003f) continue;
            // The scale stretches the cube along Z, so it has to come before Along, which turns Z
            // to the direction of flight.
            sink.AddUnlit(PrimitiveType.Cube, hot, Matrix4x4.CreateScale(thick, thick, len) * Along(dir) * Matrix4x4.CreateTranslation(p));
        }
    }

    private static void Ring(ParticleEffect e, Vector3 o, float n, float size, IInstanceSink sink)
    {
        const int Segments = 28;
        // The radius grows from 0.35 to 2.25 times the effect's radius, fast at first.
        float r = e.radius * (0.35f + 1.9f * EaseOut(n));
        float thick = size * 0.5f * (1f - n * 0.7f);
        var c = Faded(e.color, 1f - n * n);
        if (c.a <= 0f) return;
        // Each bar covers 1/28 of the circumference plus 8 percent, so neighbours overlap and
        // leave no gaps at the corners.
        float seg = MathF.Tau * r / Segments * 1.08f;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            var p = o + new Vector3(MathF.Cos(a) * r, 0.06f, MathF.Sin(a) * r);
            // The turn lays the bar's X axis along the tangent: at a = 0 the bar sits on +X and
            // points along Z.
            var m = Matrix4x4.CreateScale(seg, thick * 0.35f, thick) * Matrix4x4.CreateRotationY(-a + MathF.PI / 2f) * Matrix4x4.CreateTranslation(p);
            sink.AddUnlit(PrimitiveType.Cube, c, m);
        }
    }

    private static void Plus(ParticleEffect e, Vector3 o, float t, float n, int count, float size, Vector3 cam, IInstanceSink sink)
    {
        var toCam = cam - o;
        // Only the yaw follows the camera, so the signs stay upright when seen from above. It is
        // taken once from the effect's origin and shared by all signs.
        float yaw = MathF.Atan2(toCam.X, toCam.Z);
        var face = Matrix4x4.CreateRotationY(yaw);
        for (int i = 0; i < count; i++)
        {
            // Each sign appears a little after the previous one and floats up while it shrinks away.
            float delay = Hash(e.seed, i, 5) * 0.45f;
            // Maps the time left after the delay onto 0 to 1: with delay 0.45 and n = 0.725 it is
            // 0.275 / 0.551, about 0.5. The small extra term keeps the divisor above zero.
            float local = Mathf.Clamp01((n - delay) / (1f - delay + 1e-3f));
            if (local <= 0f || local >= 1f) continue;
            // The square root spreads the signs evenly over the disc; without it they would crowd
            // the centre.
            float a = Hash(e.seed, i, 1) * MathF.Tau, d = e.radius * MathF.Sqrt(Hash(e.seed, i, 2));
            var p = o + new Vector3(MathF.Cos(a) * d, 0.3f + local * e.startSpeed * 0.6f, MathF.Sin(a) * d);
            float s = size * MathF.Sin(local * MathF.PI) * 1.2f;
            if (s <= 0.01f) continue;
            var at = face * Matrix4x4.CreateTranslation(p);
            sink.AddUnlit(PrimitiveType.Cube, e.color, Matrix4x4.CreateScale(s, s * 0.3f, s * 0.3f) * at);
            sink.AddUnlit(PrimitiveType.Cube, e.color, Matrix4x4.CreateScale(s * 0.3f, s, s * 0.3f) * at);
        }
    }

    private static void Coins(ParticleEffect e, Vector3 o, float t, float n, int count, float size, IInstanceSink sink)
    {
        var rim = e.color * new Color(0.8f, 0.65f, 0.3f);
        for (int i = 0; i < count; i++)
        {
            float a = Hash(e.seed, i, 1) * MathF.Tau;
            float out_ = e.startSpeed * (0.3f + 0.4f * Hash(e.seed, i, 2));
            float up = e.startSpeed * (1.2f + 0.8f * Hash(e.seed, i, 3));
            // Plain throw under gravity: 4.9 is half of 9.8, with steady sideways speed.
            var p = o + new Vector3(MathF.Cos(a) * out_ * t, up * t - 4.9f * t * t, MathF.Sin(a) * out_ * t);
            // A coin more than half a unit below its starting point is no longer drawn.
            if (p.Y < o.Y - 0.5f) continue;
            // Full size until 80 percent of the life, then down to zero without a jump: n = 0.8
            // gives 1 and n = 0.9 gives 0.5.
            float s = size * (n > 0.8f ? (1f - n) * 5f : 1f);
            // First tips the cylinder's axis from vertical to horizontal so the coin stands on
            // edge, then spins it about the vertical.
            var m = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(t * 9f + i);
            sink.AddUnlit(PrimitiveType.Cylinder, e.color, Matrix4x4.CreateScale(s, s * 0.08f, s) * m * Matrix4x4.CreateTranslation(p));
            // Wider but thinner than the coin, so the rim colour shows only around the edge and
            // not on the faces.
            sink.AddUnlit(PrimitiveType.Cylinder, rim, Matrix4x4.CreateScale(s * 1.08f, s * 0.06f, s * 1.08f) * m * Matrix4x4.CreateTranslation(p));
        }
    }

    private void TrailOf(ParticleEffect e, Vector3 o, float size, IInstanceSink sink)
    {
        if (!trails.TryGetValue(e, out var trail))
        {
            trail = new Trail();
            trails.Add(e, trail);
        }
        trail.SeenFrame = frame;
        if (e.time < trail.LastSample) trail.Count = 0; // played again
        if (e.time - trail.LastSample >= TrailSpacing || trail.Count == 0)
        {
            // Shifts the samples back by one, dropping the oldest, so index 0 is the newest.
            Array.Copy(trail.Points, 0, trail.Points, 1, TrailPoints - 1);
            trail.Points[0] = o;
            trail.Count = Math.Min(TrailPoints, trail.Count + 1);
            trail.LastSample = e.time;
        }
        for (int i = 1; i < trail.Count; i++)
        {
            // The first segment starts at the object's present position, not at the last sample,
            // so the trail stays attached between samples.
            var a = i == 1 ? o : trail.Points[i - 1];
            var b = trail.Points[i];
            var d = b - a;
            float len = d.Length();
            // Also keeps d / len below from dividing by zero while the object stands still.
            if (len < 1e-3f) continue;
            // Falls from about 0.92 at the first segment to 0.08 at the eleventh, thinning and
            // fading the tail.
            float k = 1f - i / (float)TrailPoints;
            float thick = size * k;
            var c = Faded(e.color, 0.3f + 0.7f * k);
            sink.AddUnlit(PrimitiveType.Cube, c, Matrix4x4.CreateScale(thick, thick, len + thick * 0.5f) * Along(d / len) * Matrix4x4.CreateTranslation((a + b) * 0.5f));
        }
    }

    private static void Bubble(ParticleEffect e, Vector3 o, float t, float n, IInstanceSink sink)
    {
        float pulse = 1f + 0.04f * MathF.Sin(t * 6f);
        // A one-shot bubble swells to full size in the first eighth of its life and fades over the
        // last sixth; a looping one does neither.
        float grow = e.loop ? 1f : MathF.Min(1f, n * 8f);
        float d = e.radius * 2f * pulse * grow;
        float alpha = 0.28f * (e.loop ? 1f : MathF.Min(1f, (1f - n) * 6f));
        // Faded multiplies by the colour's own alpha, so dividing by it first makes 0.28 the
        // target for any colour at least that opaque. The rounding then turns 0.28 into 2/6 for an
        // opaque colour.
        var c = Faded(e.color, alpha / MathF.Max(e.color.a, 1e-3f));
        if (c.a > 0f) sink.AddUnlit(PrimitiveType.Sphere, c, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(o + new Vector3(0f, e.radius * 0.6f, 0f)));
    }

    private static void Lightning(ParticleEffect e, Vector3 o, float t, float n, float size, IInstanceSink sink)
    {
        // A new zigzag twenty times a second; two bolts from above down to the object.
        int flicker = (int)(t * 20f);
        var hot = Color.Lerp(e.color, Color.white, 0.55f);
        float thick = MathF.Max(0.04f, size * 0.35f) * (1f - 0.6f * n);
        float height = 3.5f + e.radius * 2f;
        for (int bolt = 0; bolt < 2; bolt++)
        {
            // The seed changes with each flicker, so a zigzag holds its shape for a twentieth of a
            // second. Bolt stays below the step of 7, so the two bolts never reuse each other's
            // seed in the next flicker.
            int s = e.seed * 31 + flicker * 7 + bolt;
            var prev = o + new Vector3((Hash(s, 0, 1) - 0.5f) * e.radius * 2f, height, (Hash(s, 0, 2) - 0.5f) * e.radius * 2f);
            for (int i = 1; i <= LightningSegments; i++)
            {
                float k = i / (float)LightningSegments;
                // The last joint has no jitter, so both bolts end exactly at the effect's origin.
                float jitter = i == LightningSegments ? 0f : e.radius * 0.9f;
                var next = o + new Vector3((Hash(s, i, 1) - 0.5f) * jitter, height * (1f - k), (Hash(s, i, 2) - 0.5f) * jitter);
                var d = next - prev;
                // With a radius of zero or more each segment drops at least 3.5 / 7 = 0.5, so the
                // length is never zero in the division below.
                float len = d.Length();
                sink.AddUnlit(PrimitiveType.Cube, hot, Matrix4x4.CreateScale(thick, thick, len + thick) * Along(d / len) * Matrix4x4.CreateTranslation((prev + next) * 0.5f));
                prev = next;
            }
        }
    }

    private static void Smoke(ParticleEffect e, Vector3 o, float t, float n, int count, float size, IInstanceSink sink)
    {
        for (int i = 0; i < count; i++)
        {
            var dir = Direction(e.seed, i);
            // Halving the height makes the puffs spread more sideways than up; the steady rise is
            // added separately.
            dir.Y = MathF.Abs(dir.Y) * 0.5f;
            var p = o + dir * (e.radius + e.startSpeed * 0.4f * t) + new Vector3(0f, 0.6f * t, 0f);
            float s = size * (0.8f + 1.6f * EaseOut(n)) * (0.7f + 0.6f * Hash(e.seed, i, 6));
            // An opaque colour starts at 4/6, since 0.75 * 6 = 4.5 rounds to the even 4.
            var c = Faded(e.color, 0.75f * (1f - n));
            if (c.a <= 0f) continue;
            sink.AddUnlit(PrimitiveType.Sphere, c, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(p));
        }
    }

    private static void Confetti(ParticleEffect e, Vector3 o, float t, float n, int count, float size, IInstanceSink sink)
    {
        for (int i = 0; i < count; i++)
        {
            float a = Hash(e.seed, i, 1) * MathF.Tau, d = e.radius * 3f * MathF.Sqrt(Hash(e.seed, i, 2));
            float fall = e.startSpeed * 0.35f * (0.6f + 0.8f * Hash(e.seed, i, 3));
            // Pieces start three units above the origin and sway sideways as they fall, each out
            // of step by its index.
            var p = o + new Vector3(MathF.Cos(a) * d + MathF.Sin(t * 3f + i) * 0.3f, 3f - fall * t, MathF.Sin(a) * d);
            float s = size * (n > 0.85f ? (1f - n) / 0.15f : 1f);
            var spin = Quaternion.CreateFromYawPitchRoll(t * 4f + i, t * 6f + i * 0.3f, 0f);
            // The colours come from the fixed palette, not from the effect. Masking with 7 gives 0
            // to 7 even for a negative seed, so the index stays valid.
            var color = ConfettiColors[(i + (e.seed & 7)) % ConfettiColors.Length];
            sink.AddUnlit(PrimitiveType.Cube, color, Matrix4x4.CreateScale(s, s * 0.08f, s * 0.6f) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(p));
        }
    }

    /// <summary>The colour at a share of its opacity, rounded to a few steps so groups stay few.</summary>
    private static Color Faded(Color c, float opacity)
    {
        float a = c.a * Mathf.Clamp01(opacity);
        a = MathF.Round(a * AlphaSteps) / AlphaSteps;
        // Rounding can go up, so the result is capped at the colour's own alpha: 0.3 would round
        // to 2/6 but stays 0.3.
        return c with { a = MathF.Min(a, c.a) };
    }

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);

    /// <summary>Turns the unit primitive's +Z onto <paramref name="dir"/> (a unit vector).</summary>
    private static Matrix4x4 Along(Vector3 dir)
    {
        float yaw = MathF.Atan2(dir.X, dir.Z);
        // The minus sign is needed because a positive pitch turns +Z downward. The clamp guards
        // against a Y slightly over 1 from rounding, for which Asin gives NaN.
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        return Matrix4x4.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>A direction on the unit sphere, the same for the same seed and particle.</summary>
    private static Vector3 Direction(int seed, int i)
    {
        float z = Hash(seed, i, 1) * 2f - 1f;
        float a = Hash(seed, i, 2) * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        // Y is remapped to 0.2 to 1 before normalising, so directions always point upward and
        // particles never start out into the ground.
        return Vector3.Normalize(new Vector3(r * MathF.Cos(a), MathF.Abs(z) * 0.8f + 0.2f, r * MathF.Sin(a)));
    }

    // Fixed scatter per effect play: the picture never draws from the game's random stream.
    internal static float Hash(int seed, int i, int k)
    {
        // The k argument picks an independent value for the same particle. Direction uses 1 and 2,
        // so callers that also use Direction take 3 or higher for speed and size; reusing a number
        // would tie the two together.
        uint h = unchecked((uint)(seed * 73856093) ^ (uint)(i * 19349663) ^ (uint)(k * 83492791));
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        // Keeps 24 bits and divides by 2^24, which a float holds exactly, so the result is at
        // least 0 and always below 1.
        return (h & 0xFFFFFF) / 16777216f;
    }
}
