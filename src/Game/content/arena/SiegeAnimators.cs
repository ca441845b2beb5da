using BrickArena.Engine.Animation;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>The animator controllers of the siege pieces, timed by <see cref="UnitClips"/>.</summary>
public static class SiegeAnimators
{
    /// <summary>
    /// The ballista: idle until the crossbow's "attack" flag is up, then its firing cycle loops,
    /// the <c>Attack</c> event loosing one brick per cycle; the flag going down stops it at once.
    /// </summary>
    public static AnimatorController Crossbow() => AnimatorLibrary.GetOrAdd(UnitClips.Crossbow, () =>
    {
        var c = new AnimatorController(UnitClips.Crossbow);
        c.AddBool(Game.Arena.Towers.Crossbow.AttackParameter);
        var idleClip = UnitClips.Get(UnitClips.Crossbow, UnitClips.Idle);
        var fireClip = UnitClips.Get(UnitClips.Crossbow, UnitClips.Fire);
        var idle = c.AddState(idleClip.State, idleClip.Seconds);
        var fire = c.AddState(fireClip.State, fireClip.Seconds);
        foreach (var e in fireClip.Events) fire.AddEvent(e.At, e.Method);
        c.baseLayer.defaultState = idle;
        idle.AddTransition(fire).WhenTrue(Game.Arena.Towers.Crossbow.AttackParameter).WithDuration(0f);
        fire.AddTransition(idle).WhenFalse(Game.Arena.Towers.Crossbow.AttackParameter).WithDuration(0.1f);
        return c;
    });

    /// <summary>The warship's rocking on the water.</summary>
    public static AnimatorController Warship() => AnimatorLibrary.GetOrAdd(UnitClips.Warship, () =>
    {
        var c = new AnimatorController(UnitClips.Warship);
        var sailClip = UnitClips.Get(UnitClips.Warship, UnitClips.Sail);
        var sail = c.AddState(sailClip.State, sailClip.Seconds);
        c.baseLayer.defaultState = sail;
        return c;
    });
}
