using BrickArena.Engine.Animation;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>The animator controllers of the siege pieces, timed by <see cref="SiegeClips"/>.</summary>
public static class SiegeAnimators
{
    /// <summary>
    /// The ballista: idle until the crossbow's "attack" flag is up, then its firing cycle loops,
    /// the <c>Attack</c> event loosing one brick per cycle; the flag going down stops it at once.
    /// </summary>
    public static AnimatorController Crossbow() => AnimatorLibrary.GetOrAdd(SiegeClips.CrossbowUnit, () =>
    {
        var c = new AnimatorController(SiegeClips.CrossbowUnit);
        c.AddBool(Game.Arena.Towers.Crossbow.AttackParameter);
        var idleClip = SiegeClips.CrossbowIdleClip;
        var fireClip = SiegeClips.CrossbowFireClip;
        var idle = c.AddState(idleClip.state, idleClip.seconds);
        var fire = c.AddState(fireClip.state, fireClip.seconds);
        fire.AddEvent(fireClip.eventAt, fireClip.eventName!);
        c.baseLayer.defaultState = idle;
        idle.AddTransition(fire).WhenTrue(Game.Arena.Towers.Crossbow.AttackParameter).WithDuration(0f);
        fire.AddTransition(idle).WhenFalse(Game.Arena.Towers.Crossbow.AttackParameter).WithDuration(0.1f);
        return c;
    });

    /// <summary>The warship's rocking on the water.</summary>
    public static AnimatorController Warship() => AnimatorLibrary.GetOrAdd(SiegeClips.WarshipUnit, () =>
    {
        var c = new AnimatorController(SiegeClips.WarshipUnit);
        var sail = c.AddState(SiegeClips.WarshipSailClip.state, SiegeClips.WarshipSailClip.seconds);
        c.baseLayer.defaultState = sail;
        return c;
    });
}
