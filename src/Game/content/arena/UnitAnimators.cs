/*
 * Builds the animation state graphs that melee units and archers run on. Each builder makes a
 * fresh controller, declares its parameters, has State copy the unit's clips in as states, and
 * then joins those states with timed transitions. Parameter names come from the unit classes'
 * constants, so the graph and the code that refers to those constants share one spelling.
 */
using BrickArena.Engine.Animation;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The state graphs of the knight and the archer, built from their rows of
/// <see cref="UnitClips"/> (lengths and events). Knights and bosses: "run", "attack" and the
/// trigger "die". Archers: "run", "aaa" (shooting) and "die". Death outranks everything.
/// </summary>
public static class UnitAnimators
{
    public static AnimatorController Knight() => Melee(UnitClips.Knight);

    /// <summary>A boss's graph is the knight's, with the boss's own clips.</summary>
    public static AnimatorController Boss() => Melee(UnitClips.Boss);

    /// <summary>
    /// The kind chooses the clips and names the controller; the wiring is the same for knight and
    /// boss, so a change here alters both.
    /// </summary>
    private static AnimatorController Melee(string kind)
    {
        var c = new AnimatorController(kind);
        c.AddBool(Soldier.RunParameter).AddBool(AiBotKnight.AttackParameter).AddTrigger(Soldier.DieParameter);
        var idle = State(c, kind, UnitClips.Idle);
        var run = State(c, kind, UnitClips.Run);
        var attack = State(c, kind, UnitClips.Attack);
        var die = State(c, kind, UnitClips.Die);
        c.baseLayer.defaultState = idle;
        // Starting from any state saves an edge per state. No transition added here leads out of
        // die.
        c.AddAnyStateTransition(die).WhenTrigger(Soldier.DieParameter).WithDuration(0.1f);
        idle.AddTransition(attack).WhenTrue(AiBotKnight.AttackParameter).WithDuration(0.08f);
        idle.AddTransition(run).WhenTrue(Soldier.RunParameter).WithDuration(0.1f);
        run.AddTransition(attack).WhenTrue(AiBotKnight.AttackParameter).WithDuration(0.08f);
        run.AddTransition(idle).WhenFalse(Soldier.RunParameter).WithDuration(0.15f);
        // With attack off and run on, this edge and the next both match; the narrower one is added
        // first so a moving unit need not pass through idle.
        attack.AddTransition(run).WhenFalse(AiBotKnight.AttackParameter).WhenTrue(Soldier.RunParameter).WithDuration(0.1f);
        attack.AddTransition(idle).WhenFalse(AiBotKnight.AttackParameter).WithDuration(0.15f);
        return c;
    }

    /// <summary>
    /// Same shape as Melee, with shooting in the place of attack and a slightly longer 0.1 blend
    /// into it.
    /// </summary>
    public static AnimatorController Archer()
    {
        var c = new AnimatorController(UnitClips.Archer);
        c.AddBool(Soldier.RunParameter).AddBool(Soldier.ShootParameter).AddTrigger(Soldier.DieParameter);
        var idle = State(c, UnitClips.Archer, UnitClips.Idle);
        var run = State(c, UnitClips.Archer, UnitClips.Run);
        var shoot = State(c, UnitClips.Archer, UnitClips.Shoot);
        var die = State(c, UnitClips.Archer, UnitClips.Die);
        c.baseLayer.defaultState = idle;
        c.AddAnyStateTransition(die).WhenTrigger(Soldier.DieParameter).WithDuration(0.1f);
        idle.AddTransition(shoot).WhenTrue(Soldier.ShootParameter).WithDuration(0.1f);
        idle.AddTransition(run).WhenTrue(Soldier.RunParameter).WithDuration(0.1f);
        run.AddTransition(shoot).WhenTrue(Soldier.ShootParameter).WithDuration(0.1f);
        run.AddTransition(idle).WhenFalse(Soldier.RunParameter).WithDuration(0.15f);
        shoot.AddTransition(run).WhenFalse(Soldier.ShootParameter).WhenTrue(Soldier.RunParameter).WithDuration(0.1f);
        shoot.AddTransition(idle).WhenFalse(Soldier.ShootParameter).WithDuration(0.15f);
        return c;
    }

    /// <summary>
    /// The state is named by clip.State, not by the name argument, which just finds the clip row.
    /// Events call methods by name, so renaming a handler means changing the row too.
    /// </summary>
    private static AnimatorState State(AnimatorController c, string kind, string name)
    {
        var clip = UnitClips.Get(kind, name);
        var state = c.AddState(clip.State, clip.Seconds, clip.Loop);
        foreach (var e in clip.Events) state.AddEvent(e.At, e.Method);
        return state;
    }
}
