/*
 * Checks the Animator's state machine: parameters, transition conditions, playback clocks,
 * crossfades, layers and state behaviours. A test describes states in an AnimatorController,
 * spawns an Animator on it, changes parameters or calls Play, then steps the headless host and
 * reads the state back. The first state added to a layer is the one it starts in. Frames last 1/60
 * s, which gives the expected times and weights.
 */
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AnimatorTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The Animator is built on its controller before it joins an object. The object's name,
    /// "model", turns up again in the enter messages of the behaviour test.
    /// </summary>
    private static Animator Spawn(AnimatorController c) => new GameObject("model").AddComponent(new Animator(c));

    [Fact]
    public void Parameters_round_trip_by_name_and_by_hash_and_start_from_the_controller_defaults()
    {
        var c = new AnimatorController("fighter").AddBool("move", true).AddFloat("run", 0.5f).AddInt("pose", 2).AddTrigger("fall");
        c.AddState("idle");
        var a = Spawn(c);

        Assert.True(a.GetBool("move"));
        Assert.Equal(0.5f, a.GetFloat("run"));
        Assert.Equal(2, a.GetInteger("pose"));
        // A trigger is read through GetBool, and one declared without a default starts unset.
        Assert.False(a.GetBool("fall"));

        // Set by hash and read by name here, and the other way round for "run", so both ways must
        // reach the same stored value.
        a.SetBool(Animator.StringToHash("move"), false);
        a.SetFloat("run", 1f);
        a.SetInteger("pose", 7);
        a.SetTrigger("fall");
        Assert.False(a.GetBool("move"));
        Assert.Equal(1f, a.GetFloat(Animator.StringToHash("run")));
        Assert.Equal(7, a.GetInteger("pose"));
        Assert.True(a.GetBool("fall"));
        a.ResetTrigger("fall");
        Assert.False(a.GetBool("fall"));

        // Game logic may drive parameters the controller never declared, and read unknown ones as defaults.
        a.SetBool("aaa", true);
        Assert.True(a.GetBool("aaa"));
        Assert.Equal(0f, a.GetFloat("nothing"));

        // A wrong kind is refused, not reinterpreted.
        a.SetFloat("move", 3f);
        // "move" was set to false above, so a 3 converted to a bool would show up here as true.
        Assert.False(a.GetBool("move"));
        Assert.Equal(0f, a.GetFloat("move"));
    }

    /// <summary>
    /// The rows with 0.5 sit exactly on the threshold and must not fire, so greater and less are
    /// strict comparisons.
    /// </summary>
    [Theory]
    [InlineData("bool-true", 1f, true)]
    [InlineData("bool-true", 0f, false)]
    [InlineData("bool-false", 0f, true)]
    [InlineData("bool-false", 1f, false)]
    [InlineData("float-greater", 0.6f, true)]
    [InlineData("float-greater", 0.5f, false)]
    [InlineData("float-less", 0.4f, true)]
    [InlineData("float-less", 0.5f, false)]
    [InlineData("int-equals", 2f, true)]
    [InlineData("int-equals", 3f, false)]
    [InlineData("trigger", 1f, true)]
    [InlineData("trigger", 0f, false)]
    public void A_transition_fires_exactly_when_its_condition_holds(string condition, float value, bool fires)
    {
        var c = new AnimatorController("c");
        var idle = c.AddState("idle");
        var next = c.AddState("next");
        var t = idle.AddTransition(next);
        // The controller never declares "p", so the conditions also have to work on a parameter
        // that exists only once it is set.
        switch (condition)
        {
            case "bool-true": t.WhenTrue("p"); break;
            case "bool-false": t.WhenFalse("p"); break;
            case "float-greater": t.WhenGreater("p", 0.5f); break;
            case "float-less": t.WhenLess("p", 0.5f); break;
            case "int-equals": t.WhenEquals("p", 2); break;
            case "trigger": t.WhenTrigger("p"); break;
        }
        var a = Spawn(c);
        switch (condition)
        {
            case "bool-true" or "bool-false": a.SetBool("p", value != 0f); break;
            case "float-greater" or "float-less": a.SetFloat("p", value); break;
            case "int-equals": a.SetInteger("p", (int)value); break;
            // A value of 0 leaves the trigger untouched, so that row tests a trigger that was
            // never set.
            case "trigger": if (value != 0f) a.SetTrigger("p"); break;
        }

        // One frame has to be enough: a transition with a condition does not wait for the clip to
        // end.
        host.Step();

        Assert.Equal(fires ? "next" : "idle", a.currentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_its_transition_and_an_exit_time_waits_for_the_clip()
    {
        var c = new AnimatorController("knight");
        var run = c.AddState("run", 1f, loop: true);
        var fall = c.AddState("fall", 0.5f, loop: false);
        c.AddAnyStateTransition(fall).WhenTrigger("fall");
        fall.AddTransition(run); // no condition: leaves when the clip ends
        var a = Spawn(c);

        a.SetTrigger("fall");
        host.Step();
        Assert.Equal("fall", a.currentStateName);
        // Taking the transition clears the trigger. Were it still set, the any-state transition
        // could fire again after the return to "run".
        Assert.False(a.GetBool("fall"));

        host.RunFrames(20); // 21/60 s < 0.5 s: no restart, still falling
        Assert.Equal("fall", a.currentStateName);
        // About 20 frames into a 0.5 s clip gives 0.33 / 0.5 = 0.67. A restart on the way would
        // leave a smaller value.
        Assert.True(a.normalizedTime > 0.6f);

        // 36 frames in total make 0.6 s, beyond the 0.5 s clip, so the transition without a
        // condition is now taken.
        host.RunFrames(15); // past the clip's end
        Assert.Equal("run", a.currentStateName);
    }

    [Fact]
    public void A_held_bool_on_an_any_state_transition_does_not_restart_its_state()
    {
        var c = new AnimatorController("fighter");
        c.AddState("idle");
        var victory = c.AddState("victory", 1f, loop: true);
        c.AddAnyStateTransition(victory).WhenTrue("victory");
        var a = Spawn(c);

        // The bool is never cleared, so the any-state condition holds on all 30 frames, also while
        // "victory" is already playing.
        a.SetBool("victory", true);
        host.RunFrames(30);

        Assert.Equal("victory", a.currentStateName);
        Assert.InRange(a.normalizedTime, 0.45f, 0.51f); // restarting every frame would leave it near 0
    }

    /// <summary>
    /// 30 frames are 0.5 s of real time, and the clip lasts 1 s. Normal mode gives 0.5 × time scale
    /// × speed, so 0.25 leads to 0.125, while UnscaledTime ignores the scale and stays at 0.5.
    /// Speed 2 expects 1.0 rather than 0: normalizedTime keeps counting across loops instead of
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, AnimatorUpdateMode.Normal, 1f, 0.5f)]
    [InlineData(true, 1f, AnimatorUpdateMode.Normal, 2f, 1.0f)]
    [InlineData(false, 1f, AnimatorUpdateMode.Normal, 1f, 0f)]
    [InlineData(true, 0.25f, AnimatorUpdateMode.Normal, 1f, 0.125f)]
    [InlineData(true, 0.25f, AnimatorUpdateMode.UnscaledTime, 1f, 0.5f)]
    [InlineData(true, 0f, AnimatorUpdateMode.Normal, 1f, 0f)]
    public void Playback_follows_the_chosen_clock_times_speed_and_stops_while_disabled(bool enabled, float timeScale, AnimatorUpdateMode mode, float speed, float expected)
    {
        var c = new AnimatorController("c");
        c.AddState("idle", 1f, loop: true);
        var a = Spawn(c);
        a.enabled = enabled;
        a.updateMode = mode;
        a.speed = speed;
        Time.timeScale = timeScale;

        host.RunFrames(30);

        Assert.Equal(expected, a.normalizedTime, 3);
        // The disabled Animator has not advanced, yet it already reports the default state.
        Assert.Equal("idle", a.currentStateName);
    }

    [Fact]
    public void A_crossfade_reports_the_state_fading_out_and_a_growing_weight_until_it_ends()
    {
        var c = new AnimatorController("c");
        var idle = c.AddState("idle");
        var run = c.AddState("run", 0.6f);
        idle.AddTransition(run).WhenTrue("move").WithDuration(0.5f);
        var a = Spawn(c);
        host.RunFrames(6);

        a.SetBool("move", true);
        host.Step();
        // The target counts as the current state from the first frame of the fade, and the state
        // being left moves to previousStateName.
        Assert.Equal("run", a.currentStateName);
        Assert.Equal("idle", a.previousStateName);
        Assert.True(a.IsInTransition(0));
        float early = a.blendWeight;

        host.RunFrames(12);
        float later = a.blendWeight;
        // 13 frames, or 0.22 s, into a 0.5 s fade the weight must have grown without reaching 1.
        Assert.True(early < later && later < 1f, $"{early} then {later}");
        Assert.True(a.GetBlendSourceStateInfo(0).IsName("idle"));

        // This brings the fade to 33 frames, 0.55 s, which is past its duration. The source state
        // is then dropped and the weight rests at 1.
        host.RunFrames(20);
        Assert.Null(a.previousStateName);
        Assert.Equal(1f, a.blendWeight);
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void Play_jumps_to_a_state_on_the_layer_that_has_it_and_restarts_a_playing_one()
    {
        var c = new AnimatorController("c");
        c.AddState("idle");
        c.AddLayer("hit", 0f).AddState("flinch", 0.4f, loop: false);
        var a = Spawn(c);
        host.RunFrames(12);

        // No layer is given, so Play has to find "flinch" on layer 1 by itself. The next call
        // names layer 0 and must leave layer 1 alone.
        a.Play("flinch");
        a.Play("idle", 0);

        // 12 frames had moved "idle" on, so 0 proves a restart. No frame runs in between: Play
        // takes effect at once.
        Assert.Equal(0f, a.normalizedTime);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("flinch"));
    }

    /// <summary>
    /// Reads a parameter shared by the whole Animator and writes the weight of the layer its state
    /// runs on, so logic on one layer can follow a bool that also drives another.
    /// </summary>
    private sealed class LegWeight : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
            => animator.SetLayerWeight(layerIndex, animator.GetBool("Run") ? 1f : 0f);
    }

    /// <summary>
    /// Both states' instances write to one list, so the order of exit and enter across states can
    /// be checked.
    /// </summary>
    private sealed class EnterExitLog(List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add($"enter {stateInfo.name} on {animator.name}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add($"exit {stateInfo.name}");
    }

    [Fact]
    public void State_behaviours_hear_enter_and_exit_and_can_drive_their_layer_weight()
    {
        var log = new List<string>();
        var c = new AnimatorController("pet").AddBool("Run");
        var idle = c.AddState("idle");
        var run = c.AddState("run");
        idle.AddTransition(run).WhenTrue("Run");
        idle.AddBehaviour(new EnterExitLog(log));
        run.AddBehaviour(new EnterExitLog(log));
        // The layer starts at weight 0, and its behaviour must still be updated there, or it could
        // never raise the weight itself.
        c.AddLayer("legs", 0f).AddState("walk").AddBehaviour(new LegWeight());
        var a = Spawn(c); // bound before it sat on its object: the default state is announced on the first update

        host.Step();
        Assert.Equal(0f, a.GetLayerWeight(1));
        a.SetBool("Run", true);
        host.Step();
        // The weight follows in the same frame that first sees the bool, while the base layer
        // keeps its weight of 1.
        Assert.Equal(1f, a.GetLayerWeight(1));
        Assert.Equal(1f, a.GetLayerWeight(0));
        // The old state's exit comes before the new state's enter, and the default state is
        // announced once although two frames ran.
        Assert.Equal(new[] { "enter idle on model", "exit idle", "enter run on model" }, log);
    }
}
