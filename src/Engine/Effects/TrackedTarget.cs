using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Effects;

/// <summary>One thing the off-screen overlay points at, with its look and last placement.</summary>
public sealed class TrackedTarget
{
    public Transform target { get; }
    public Color color { get; set; }
    /// <summary>Sprite name for the on-screen marker, or null for a plain one.</summary>
    public string? icon { get; set; }
    public bool showArrow { get; set; } = true;
    public bool showMarker { get; set; } = true;
    /// <summary>Worked out by the last <see cref="OffScreenIndicator.UpdatePlacements"/>.</summary>
    public IndicatorPlacement placement { get; internal set; }
    /// <summary>The component that put it here, when it came by itself.</summary>
    public IndicatorTarget? source { get; }

    internal TrackedTarget(Transform target, Color color, string? icon, IndicatorTarget? source)
    {
        this.target = target;
        this.color = color;
        this.icon = icon;
        this.source = source;
    }
}
