/*
 * Checks that game, real and physics time stay exact through a slow-motion run, whatever value the
 * clock starts from. The theory builds a headless host at the given start, then lets a delayed
 * destroy, a tween and a coroutine run side by side at quarter speed. Ending records the frame of
 * each event, and the test compares those with frame counts worked out from 1/60 s frames.
 */
using System.Collections;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;

namespace BrickArena.Engine.Tests.Core;

public sealed class ClockTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>What a slow-motion ending does: waits a game second, then a real one, while physics steps on.</summary>
    private sealed class Ending : MonoBehaviour
    {
        /// <summary>
        /// Minus one means "not yet", so an event that never happens cannot pass for a real frame
        /// number.
        /// </summary>
        public int gameWaitOver = -1, realWaitOver = -1, steps, destroyedAt = -1;

        public IEnumerator Run()
        {
            yield return Yielders.Get(1f);
            gameWaitOver = Time.frameCount;
            yield return new WaitForSecondsRealtime(1f);
            realWaitOver = Time.frameCount;
        }

        protected override void FixedUpdate() => steps++;
        protected override void OnDestroy() => destroyedAt = Time.frameCount;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(131194.2)] // where a float clock stood still: a 1/240 s frame no longer moved it
    [InlineData(1e7)]      // about four months
    public void A_slow_motion_ending_runs_on_time_however_long_the_game_has_been_open(double clockStart)
    {
        host = new HeadlessHost(clockStart: clockStart);
        host.Runtime.RethrowExceptions = true;
        double started = Time.timeAsDouble;

        var ending = new GameObject("ending").AddComponent<Ending>();
        var banner = new GameObject("banner").AddComponent<Ending>();
        EngineObject.Destroy(banner.gameObject, 0.5f);
        int tweenDone = -1;
        ending.transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => tweenDone = Time.frameCount);
        Time.timeScale = 0.25f; // 1/240 s of game time per 1/60 s frame
        ending.StartCoroutine(ending.Run());

        host.RunFrames(120);
        // 120 frames of 1/240 s are 0.5 game seconds, half of a linear one-second move to x = 4.
        Assert.Equal(2f, ending.transform.position.X, 3);
        host.RunFrames(180);

        // 0.5 game seconds take 120 frames and 1 takes 240; the real second then ignores the scale
        // and adds only 60, giving 300.
        Assert.Equal((120, 240, 240, 300), (banner.destroyedAt, ending.gameWaitOver, tweenDone, ending.realWaitOver));
        // 1.25 / 0.02 is 62.5, and the half step left over does not run.
        Assert.Equal(62, ending.steps); // 1.25 game seconds of 0.02 s steps
        Assert.Equal(1.25, Time.timeAsDouble - clockStart, 4);
        Assert.Equal(5.0, Time.unscaledTimeAsDouble - clockStart, 4);
        Assert.Equal(62 * 0.02, Time.fixedTimeAsDouble - clockStart, 4);
        Assert.Equal(clockStart, started);
    }
}
