/*
 * Gives animals one shared state graph: For asks the library for it by Kind, and Build supplies it
 * when it is missing.
 */
using BrickArena.Engine.Animation;

namespace BrickArena.Game.Content.Zoo;

/// <summary>The animals' state graph: "Idle" and a looping "Walk" while the flag "run" is set.</summary>
public static class AnimalAnimator
{
    public const string Kind = "Animal";
    public const string Idle = "Idle", Walk = "Walk";
    public const string RunParameter = "run";
    public const float WalkCycleSeconds = 0.7f;
    public const float IdleCycleSeconds = 2.4f;

    public static AnimatorController For() => AnimatorLibrary.GetOrAdd(Kind, Build);

    private static AnimatorController Build()
    {
        var c = new AnimatorController(Kind);
        c.AddBool(RunParameter);
        var idle = c.AddState(Idle, IdleCycleSeconds);
        var walk = c.AddState(Walk, WalkCycleSeconds);
        c.baseLayer.defaultState = idle;
        // Setting off blends over 0.12 s and stopping over 0.2 s; AnimalRig reads that blend to
        // fade the leg swing.
        idle.AddTransition(walk).WhenTrue(RunParameter).WithDuration(0.12f);
        walk.AddTransition(idle).WhenFalse(RunParameter).WithDuration(0.2f);
        return c;
    }
}
