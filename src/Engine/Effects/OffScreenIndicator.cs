using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Effects;

/// <summary>
/// The overlay that keeps an arrow at the screen border pointing at each tracked target the
/// camera can't see, and a marker over the ones it can. The renderer calls
/// <see cref="UpdatePlacements"/> with the main camera and the screen size, then draws each
/// target's <see cref="TrackedTarget.placement"/>. Targets come from <see cref="AddTarget"/> or,
/// while <see cref="trackIndicatorTargets"/> is set, from live <see cref="IndicatorTarget"/> components.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    private readonly List<TrackedTarget> tracked = new(8);

    /// <summary>Distance in pixels between the screen edge and the border the arrows sit on.</summary>
    public float borderInset { get; set; } = 20f;
    /// <summary>Pick up <see cref="IndicatorTarget"/> components as they appear and drop them as they go.</summary>
    public bool trackIndicatorTargets { get; set; } = true;

    public IReadOnlyList<TrackedTarget> targets => tracked;

    public TrackedTarget AddTarget(Transform target, Color color, string? icon = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < tracked.Count; i++)
            if (tracked[i].target == target && tracked[i].source is null) return tracked[i];
        var t = new TrackedTarget(target, color, icon, null);
        tracked.Add(t);
        return t;
    }

    public bool RemoveTarget(Transform target)
    {
        for (int i = 0; i < tracked.Count; i++)
        {
            if (tracked[i].target != target) continue;
            tracked.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void ClearTargets() => tracked.Clear();

    /// <summary>Tracks every live <see cref="IndicatorTarget"/> not tracked yet (after a <see cref="ClearTargets"/>, say).</summary>
    public void TrackLiveTargets()
    {
        var sys = Runtime.Current.GetSystem<EffectsSystem>();
        if (sys is null) return;
        for (int i = 0; i < sys.liveTargets.Count; i++) Track(sys.liveTargets[i]);
    }

    internal void Track(IndicatorTarget source)
    {
        for (int i = 0; i < tracked.Count; i++) if (tracked[i].source == source) return;
        tracked.Add(new TrackedTarget(source.transform, source.targetColor, source.icon, source)
        {
            showArrow = source.showArrow,
            showMarker = source.showMarker,
        });
    }

    internal void Untrack(IndicatorTarget source)
    {
        for (int i = tracked.Count - 1; i >= 0; i--) if (tracked[i].source == source) tracked.RemoveAt(i);
    }

    /// <summary>Places every target for this camera and screen; targets whose object was destroyed are dropped.</summary>
    public void UpdatePlacements(Camera camera, Vector2 screenSize)
    {
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            var t = tracked[i];
            if (!t.target) { tracked.RemoveAt(i); continue; }
            if (t.source is { } s)
            {
                t.color = s.targetColor;
                t.icon = s.icon;
            }
            t.placement = Place(camera, t.target.position, screenSize, borderInset);
        }
    }

    public static IndicatorPlacement Place(Camera camera, Vector3 world, Vector2 screenSize, float inset)
        => PlaceFromCameraSpace(camera.WorldToCameraPoint(world), camera.fieldOfView, screenSize, inset);

    /// <summary>
    /// The placement of a point given in camera space (+Z forward). A point behind the camera
    /// is always off screen, and its arrow points the way the camera would have to turn (not
    /// the mirrored way a plain projection reports); straight behind points down.
    /// </summary>
    public static IndicatorPlacement PlaceFromCameraSpace(Vector3 local, float fieldOfView, Vector2 screenSize, float inset)
    {
        float w = MathF.Max(1f, screenSize.X), h = MathF.Max(1f, screenSize.Y);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        float tanHalf = MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        float aspect = w / h;
        // Offset from the centre in pixels, times the depth: the unprojected direction, valid on both sides of the camera.
        var dir = new Vector2(local.X / (tanHalf * aspect) * centre.X, local.Y / tanHalf * centre.Y);

        if (local.Z > 1e-6f)
        {
            var p = centre + dir / local.Z;
            if (p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h) return new IndicatorPlacement(true, p, 0f, local.Z);
        }

        if (dir.LengthSquared() < 1e-12f) dir = new Vector2(0f, -1f);
        float halfW = MathF.Max(0f, centre.X - inset), halfH = MathF.Max(0f, centre.Y - inset);
        float sx = MathF.Abs(dir.X) > 1e-12f ? halfW / MathF.Abs(dir.X) : float.PositiveInfinity;
        float sy = MathF.Abs(dir.Y) > 1e-12f ? halfH / MathF.Abs(dir.Y) : float.PositiveInfinity;
        var edge = centre + dir * MathF.Min(sx, sy);
        float angle = MathF.Atan2(0f - dir.X, dir.Y) * Mathf.Rad2Deg; // 0 - x keeps straight down at +180, not -180
        return new IndicatorPlacement(false, edge, angle, local.Z);
    }

    internal override void BecameLive()
    {
        var sys = Runtime.Current.System<EffectsSystem>();
        if (!sys.overlays.Contains(this)) sys.overlays.Add(this);
        if (trackIndicatorTargets) TrackLiveTargets();
    }

    internal override void BecameDead() => Runtime.Current.GetSystem<EffectsSystem>()?.overlays.Remove(this);
}
