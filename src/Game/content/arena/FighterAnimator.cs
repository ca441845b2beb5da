using BrickArena.Engine.Animation;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The fighter's state graph. The rules set the parameters: "move" (running or not), the floats
/// "run" and "idle" (1 while carrying bricks), the trigger "fall" (a trap), the flags "lose" and
/// "victory" with the float "win" (which victory pose), and the trigger "attack". The states
/// below are what <see cref="CharacterRig"/> turns into limb poses.
/// </summary>
public static class FighterAnimator
{
    public const string Idle = "Idle", Run = "Run", Fall = "Fall", Victory = "Victory", Lose = "Lose", Attack = "Attack";

    public const string MoveParameter = "move", RunParameter = "run", IdleParameter = "idle", FallParameter = "fall";
    public const string LoseParameter = "lose", VictoryParameter = "victory", WinParameter = "win", AttackParameter = "attack";

    /// <summary>One stride of both legs at normal speed.</summary>
    public const float RunCycleSeconds = 0.3f;
    public const float IdleCycleSeconds = 2f;
    public const float VictoryCycleSeconds = 0.8f;
    public const float LoseCycleSeconds = 3f;
    /// <summary>As long as the player stays down after a trap.</summary>
    public const float FallSeconds = 2f;
    public const float AttackSeconds = 0.5f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController(CharacterAnimators.Fighter);
        c.AddBool(MoveParameter).AddFloat(RunParameter).AddFloat(IdleParameter).AddTrigger(FallParameter)
            .AddBool(LoseParameter).AddBool(VictoryParameter).AddFloat(WinParameter).AddTrigger(AttackParameter);

        var idle = c.AddState(Idle, IdleCycleSeconds);
        var run = c.AddState(Run, RunCycleSeconds);
        var fall = c.AddState(Fall, FallSeconds, loop: false);
        var victory = c.AddState(Victory, VictoryCycleSeconds);
        var lose = c.AddState(Lose, LoseCycleSeconds);
        var attack = c.AddState(Attack, AttackSeconds, loop: false);
        c.baseLayer.defaultState = idle;

        // Checked in this order from any state: being beaten outranks a cheer set in the same end.
        c.AddAnyStateTransition(lose).WhenTrue(LoseParameter).WithDuration(0.25f);
        c.AddAnyStateTransition(victory).WhenTrue(VictoryParameter).WhenFalse(LoseParameter).WithDuration(0.2f);
        c.AddAnyStateTransition(fall).WhenTrigger(FallParameter).WithDuration(0.1f);
        c.AddAnyStateTransition(attack).WhenTrigger(AttackParameter).WithDuration(0.05f);

        lose.AddTransition(idle).WhenFalse(LoseParameter).WithDuration(0.2f);
        victory.AddTransition(idle).WhenFalse(VictoryParameter).WithDuration(0.2f);
        fall.AddTransition(idle).WithDuration(0.25f);
        attack.AddTransition(idle).WithDuration(0.1f);
        idle.AddTransition(run).WhenTrue(MoveParameter).WithDuration(0.1f);
        run.AddTransition(idle).WhenFalse(MoveParameter).WithDuration(0.15f);
        return c;
    }
}
