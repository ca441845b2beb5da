/*
 * Compares RunAfter, which calls a delegate after some game seconds, with a coroutine that waits
 * as long, and checks how a pending call is cancelled. Each test makes Caller components on a
 * headless host, schedules Note with a caller and a name as its state, and steps the host. Note
 * and Waiting both write to the caller's list, so that list shows which calls ran and in what
 * order.
 */
using System.Collections;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Sequences;

namespace BrickArena.Engine.Tests.Core;

public class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DelayedCallTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private sealed class Caller : MonoBehaviour
    {
        public readonly List<string> calls = new();

        public IEnumerator Waiting(string name, float seconds)
        {
            yield return Yielders.Get(seconds);
            calls.Add(name);
        }
    }

    /// <summary>
    /// The static lambda captures nothing, so what it needs arrives as state; the cast throws
    /// unless that is a (Caller, string) tuple.
    /// </summary>
    private static readonly Action<object?> Note = static state =>
    {
        var (c, name) = ((Caller, string))state!;
        c.calls.Add(name);
    };

    private static Caller NewCaller() => new GameObject("caller").AddComponent<Caller>();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    public void A_delayed_call_runs_in_the_same_frame_and_order_as_a_sequence_that_waits_as_long(float seconds)
    {
        var c = NewCaller();
        host.Step();
        c.StartCoroutine(c.Waiting("sequence-1", seconds));
        c.RunAfter(seconds, Note, (c, "call"));
        c.StartCoroutine(c.Waiting("sequence-2", seconds));
        // The loop stops after the first frame that records anything, so finding three names
        // proves they shared a frame. The limit of 1000 ends a run where nothing fires; 1.7 s
        // needs only about 102 frames.
        int frames = 0;
        while (c.calls.Count == 0 && frames++ < 1000) host.Step();
        Assert.Equal(new[] { "sequence-1", "call", "sequence-2" }, c.calls);
    }

    [Fact]
    public void A_delayed_call_stops_with_its_component_and_by_its_handle()
    {
        var a = NewCaller();
        var b = NewCaller();
        host.Step();
        a.RunAfter(0.2f, Note, (a, "a"));
        var call = b.RunAfter(0.2f, Note, (b, "b"));
        Assert.True(call.IsWaiting);
        a.gameObject.SetActive(false);
        call.Stop();
        Assert.False(call.IsWaiting);
        // Switched back on before the time is up, so an empty list shows that the call was dropped
        // and not merely paused.
        a.gameObject.SetActive(true);
        host.RunGameSeconds(0.5);
        Assert.Empty(a.calls);
        Assert.Empty(b.calls);
    }

    [Fact]
    public void A_handle_kept_after_its_call_ran_cannot_stop_a_later_call()
    {
        var c = NewCaller();
        host.Step();
        var first = c.RunAfter(0.1f, Note, (c, "first"));
        host.RunGameSeconds(0.3);
        Assert.False(first.IsWaiting);
        // The later call may run in the record the first one used.
        c.RunAfter(0.1f, Note, (c, "second"));
        // The stale handle must do nothing here, or "second" would be missing below.
        first.Stop();
        host.RunGameSeconds(0.3);
        Assert.Equal(new[] { "first", "second" }, c.calls);
    }
}
