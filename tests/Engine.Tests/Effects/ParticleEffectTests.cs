/*
 * Checks the clock of a particle effect: when it starts, ends, loops and restarts. Make attaches
 * an effect lasting 0.5 s, which is 30 frames at 60 per second, and the tests run frames on either
 * side of that limit. The Stopped event is watched to tell an effect that ran out from one that
 * was hidden.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Effects;

public class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ParticleEffectTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private static ParticleEffect Make(bool loop, bool playOnAwake)
    {
        // Set before the component is attached, because playOnAwake already takes effect on
        // attaching, without a frame being run.
        var fx = new ParticleEffect { duration = 0.5f, loop = loop, playOnAwake = playOnAwake };
        return new GameObject("fx").AddComponent(fx);
    }

    [Theory]
    [InlineData(false, 20, true)]
    [InlineData(false, 40, false)]
    [InlineData(true, 40, true)]
    public void An_effect_ends_by_itself_after_its_duration_unless_it_loops(bool loop, int frames, bool playing)
    {
        var fx = Make(loop, playOnAwake: false);
        bool stoppedHeard = false;
        fx.Stopped += _ => stoppedHeard = true;
        fx.Play();

        host.RunFrames(frames);

        Assert.Equal(playing, fx.isPlaying);
        Assert.Equal(!playing, stoppedHeard);
        // 40 frames are 0.667 s, which wraps to 0.167 s into the second round, a third of the
        // duration.
        if (loop) Assert.Equal((frames / 60f) % 0.5f / 0.5f, fx.normalizedTime, 3);
    }

    [Fact]
    public void Play_restarts_the_clock_and_changes_the_scatter_seed()
    {
        var fx = Make(loop: false, playOnAwake: false);
        fx.Play();
        host.RunFrames(20);
        int firstSeed = fx.seed;

        fx.Play();
        host.RunFrames(6);

        // Six frames since the restart give 0.1 s; a clock that kept running would read 0.433.
        Assert.Equal(0.1f, fx.time, 3);
        Assert.NotEqual(firstSeed, fx.seed);
        host.RunFrames(26); // 0.53 s since the restart
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void Showing_the_object_plays_an_awake_effect_and_hiding_it_stops_quietly()
    {
        var onShow = Make(loop: true, playOnAwake: true);
        var onDemand = Make(loop: false, playOnAwake: false);
        Assert.True(onShow.isPlaying);
        Assert.False(onDemand.isPlaying);
        bool stoppedHeard = false;
        onShow.Stopped += _ => stoppedHeard = true;
        host.RunFrames(12);

        onShow.gameObject.SetActive(false);
        Assert.False(onShow.isPlaying);
        Assert.False(stoppedHeard);
        host.RunFrames(12);

        onShow.gameObject.SetActive(true);
        Assert.True(onShow.isPlaying);
        // The 12 frames played before hiding are forgotten: showing starts over instead of
        // resuming at 0.2 s.
        Assert.Equal(0f, onShow.time);

        // Played while hidden, it starts counting when shown.
        onDemand.gameObject.SetActive(false);
        onDemand.Play();
        host.RunFrames(12);
        Assert.Equal(0f, onDemand.time);
        onDemand.gameObject.SetActive(true);
        host.RunFrames(6);
        // Only the six visible frames count; the 12 hidden ones would have made it 0.3.
        Assert.Equal(0.1f, onDemand.time, 3);
    }
}
