using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Effects;

/// <summary>
/// Marks its object for the off-screen overlay: while live it is tracked by every overlay that
/// listens (<see cref="OffScreenIndicator.trackIndicatorTargets"/>), and it drops out when
/// disabled, hidden or destroyed.
/// </summary>
public sealed class IndicatorTarget : Behaviour
{
    public Color targetColor { get; set; } = Color.white;
    public string? icon { get; set; }
    public bool showArrow { get; set; } = true;
    public bool showMarker { get; set; } = true;

    internal override void BecameLive() => Runtime.Current.System<EffectsSystem>().TargetAppeared(this);

    internal override void BecameDead() => Runtime.Current.GetSystem<EffectsSystem>()?.TargetGone(this);
}
