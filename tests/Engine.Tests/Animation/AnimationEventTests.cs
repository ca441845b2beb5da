/*
 * Checks when animation events fire and which methods receive them. A test builds a controller
 * whose clip carries events, spawns an object with an Animator and a recording component, runs
 * frames on a headless host and compares the recorded calls. Frames advance 1/60 s, so the
 * expected frame numbers follow from event time, clip length and speed. xUnit creates a new
 * instance per test case, so the host and its frame count start afresh.
 */
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Tests.Animation;

public class AnimationEventTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AnimationEventTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps a protected receiver in a base class, so dispatch has to look beyond the methods the
    /// component's own type declares.
    /// </summary>
    private abstract class RelayBase : MonoBehaviour
    {
        public readonly List<string> calls = new();
        protected void Count(int n) => calls.Add($"Count:{n}");
    }

    private sealed class Relay : RelayBase
    {
        private void Strike() => calls.Add($"Strike@{Time.frameCount}");
        private void Say(string text) => calls.Add($"Say:{text}");
        public void Scale(float k) => calls.Add($"Scale:{k}");
        internal void Whole(AnimationEvent e) => calls.Add($"Whole:{e.methodName}");
    }

    private sealed class SecondRelay : MonoBehaviour
    {
        public int strikes;
        public void Strike() => strikes++;
    }

    private static (Animator animator, Relay relay) Spawn(AnimatorController c)
    {
        var go = new GameObject("unit");
        var relay = go.AddComponent<Relay>();
        return (go.AddComponent(new Animator(c)), relay);
    }

    /// <summary>
    /// At speed 1 the clip is at 0.517 on frame 31 and 0.533 on frame 32, so the event at 0.52
    /// fires on 32 and one loop later on 92.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 100, new[] { 32, 92 })]
    [InlineData(true, 40f, 6, new[] { 1, 3, 4, 6 })]   // two thirds of a loop per frame: some frames skip the event
    [InlineData(true, 120f, 2, new[] { 1, 1, 2, 2 })]  // two loops per frame: once per pass
    [InlineData(false, 1f, 120, new[] { 32 })]         // a one-shot clip has a single pass
    [InlineData(true, 1f, 100, new[] { 32, 92 }, 2e6f)] // a loop played for three weeks still moves on
    public void An_event_fires_once_per_loop_pass_even_when_a_frame_skips_past_it(bool loop, float speed, int frames, int[] expectedFrames, float passesPlayed = 0f)
    {
        var c = new AnimatorController("c");
        var s = c.AddState("attack", 1f, loop).AddEvent(0.52f, "Strike");
        var (a, relay) = Spawn(c);
        a.speed = speed;
        // Near 2,000,000 floats lie 0.125 apart, so a float position would not move when 1/60 is
        // added. Starting on a whole pass keeps the expected frames at 32 and 92.
        if (passesPlayed > 0f) a.Play("attack", 0, passesPlayed);

        host.RunFrames(frames);

        Assert.Equal(expectedFrames.Select(f => $"Strike@{f}"), relay.calls);
    }

    [Fact]
    public void An_event_at_the_end_of_a_one_shot_clip_fires_once_when_it_ends()
    {
        var c = new AnimatorController("c");
        // Frame 59 is at 0.983 s and frame 60 at 1 s, so the 0.99 s clip ends on frame 60. The
        // other 60 frames would expose a repeat.
        var s = c.AddState("die", 0.99f, loop: false).AddEvent(1f, "Strike");
        var (_, relay) = Spawn(c);

        host.RunFrames(120);

        Assert.Equal(new[] { "Strike@60" }, relay.calls);
    }

    [Fact]
    public void Events_reach_non_public_methods_with_their_argument_on_every_component_of_the_object()
    {
        var c = new AnimatorController("c");
        var s = c.AddState("act", 1f, loop: false)
            .AddEvent(new AnimationEvent(0f, "Say", "hi"))
            .AddEvent(new AnimationEvent(0.1f, "Count", 3))
            .AddEvent(new AnimationEvent(0.2f, "Scale", 0.5f))
            .AddEvent(new AnimationEvent(0.3f, "Whole"))
            .AddEvent(new AnimationEvent(0.4f, "Nobody"))
            .AddEvent(new AnimationEvent(0.52f, "Strike"));
        var (a, relay) = Spawn(c);
        // Added after the Animator, so receivers cannot be limited to the components present when
        // the Animator was attached.
        var second = a.gameObject.AddComponent<SecondRelay>();
        List<string> warnings;
        using (var log = new LogTap(LogLevel.Warning))
        {
            host.RunFrames(40);
            warnings = log.Messages;
        }

        Assert.Equal(new[] { "Say:hi", "Count:3", "Scale:0.5", "Whole:Whole", "Strike@32" }, relay.calls);
        Assert.Equal(1, second.strikes);
        Assert.Contains(warnings, w => w.Contains("Nobody"));
    }

    [Fact]
    public void An_event_that_switches_state_stops_the_rest_of_that_clip_for_the_frame()
    {
        var c = new AnimatorController("c");
        c.AddState("idle");
        c.AddState("attack", 1f, loop: false).AddEvent(0.2f, "Jump").AddEvent(0.4f, "Strike");
        var (a, relay) = Spawn(c);
        var jumper = a.gameObject.AddComponent<Jumper>();
        a.Play("attack");
        // Speed 60 times 1/60 s covers the 1 s clip, so Jump and Strike fall due in the same
        // update and only the state switch can hold Strike back.
        a.speed = 60f; // the whole clip in one frame

        host.Step();

        Assert.True(jumper.jumped);
        Assert.Equal("idle", a.currentStateName);
        Assert.Empty(relay.calls);
    }

    private sealed class Jumper : MonoBehaviour
    {
        public bool jumped;
        private void Jump()
        {
            jumped = true;
            // Calls back into the Animator while it is still delivering events, which is the
            // re-entrant case under test.
            GetComponent<Animator>()!.Play("idle");
        }
    }
}
