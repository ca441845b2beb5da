/*
 * Covers single tweens on a headless host: timing, loops, delays, killing, linking to objects, and
 * the ready-made moves, jumps, shakes, punches, paths and fades. Tests start a tween, advance a
 * counted number of frames at 60 per second and compare the value with one worked out by hand.
 * Linear easing is set where a value partway through matters, so elapsed time maps straight to
 * progress. Checks at the end of a tween mostly use exact equality, since the final value should
 * be the target itself and not a rounded sum of steps.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TweenTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private static Transform NewTransform(string name = "t") => new GameObject(name).transform;

    /// <summary>
    /// Compares by distance, for positions partway along, where rounding makes exact equality too
    /// strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_move_reaches_its_end_exactly_at_the_duration()
    {
        var t = NewTransform();
        t.position = new Vector3(1, 2, 3);
        bool completed = false;
        var tween = t.MoveTo(new Vector3(7, -4, 0.3f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);

        host.RunFrames(30);
        // Halfway from (1, 2, 3) to (7, -4, 0.3), each axis is the mean of its ends, for example
        // (2 - 4) / 2 = -1.
        AssertNear(new Vector3(4, -1, 1.65f), t.position);
        // Stops at frame 59, one short of the full second, to show that the tween does not
        // complete early.
        host.RunFrames(29);
        Assert.True(tween.IsActive);
        Assert.False(completed);
        host.Step();
        Assert.Equal(new Vector3(7, -4, 0.3f), t.position);
        Assert.True(completed);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 15)]
    public void Jumps_rise_by_the_jump_power_and_land_on_the_end(int jumps, int apexFrame)
    {
        var t = NewTransform();
        t.position = new Vector3(0, 1, 0);
        t.JumpTo(new Vector3(4, 1, 0), 2f, jumps, 1f).SetEase(Ease.Linear);

        // With one jump the top is at frame 30. With two, each hop lasts 30 frames and the first
        // top is at frame 15. The height there is the base 1 plus the power 2.
        host.RunFrames(apexFrame);
        Assert.Equal(3f, t.position.Y, 3);
        host.RunFrames(30 / jumps); // the bottom between hops (or the landing)
        Assert.Equal(1f, t.position.Y, 3);
        // Runs whatever is left of the 60 frames: 0 for one jump, 30 for two.
        host.RunFrames(60 - apexFrame - 30 / jumps);
        Assert.Equal(new Vector3(4, 1, 0), t.position);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.25f, 0.75f, 0.25f, 1f)]
    [InlineData(LoopType.Incremental, 0.25f, 1.25f, 2.25f, 3f)]
    public void Loops_restart_reverse_or_keep_adding(LoopType type, float first, float second, float third, float final)
    {
        float v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type);

        host.RunFrames(15);
        Assert.Equal(first, v, 3);
        // The checks fall at 0.25, 1.25 and 2.25 s, a quarter into each pass. In the second pass
        // Yoyo runs backwards and gives 0.75, while Incremental adds to the first pass and gives
        // 1.25.
        host.RunFrames(60);
        Assert.Equal(second, v, 3);
        host.RunFrames(60);
        Assert.Equal(third, v, 3);
        host.RunFrames(45);
        Assert.Equal(final, v, 4);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_after_it()
    {
        float v = 0f;
        Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.RunFrames(10);
        v = 5f; // changed during the delay: the tween must start from here
        // Frame 20 is still inside the 30-frame delay, so the value set from outside must be
        // untouched.
        host.RunFrames(10);
        Assert.Equal(5f, v);
        host.RunFrames(25); // 0.25 s into the tween
        // Half of the way from 5 to 10 is 7.5. Had the start been read at creation, the result
        // would be 5.
        Assert.Equal(7.5f, v, 3);
        host.RunFrames(15);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        float scaled = 0f, unscaled = 0f;
        Time.timeScale = 0f;
        Tweens.To(() => scaled, x => scaled = x, 1f, 0.5f);
        Tweens.To(() => unscaled, x => unscaled = x, 1f, 0.5f).SetUpdate(true);
        host.RunFrames(30);
        Assert.Equal((0f, 1f), (scaled, unscaled));

        // This tween drives the time scale itself. It has to be unscaled, or a scale of zero would
        // stop it from ever raising the scale.
        var restore = Tweens.To(() => Time.timeScale, x => Time.timeScale = x, 1f, 0.1f).SetUpdate(true);
        host.RunFrames(6);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(restore.IsActive);
        // 40 frames are more than the 30 the scaled tween needs once time runs again.
        host.RunFrames(40);
        Assert.Equal(1f, scaled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete)
    {
        float v = 0f;
        bool completed = false, killed = false;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed = true).OnKill(() => killed = true);

        host.RunFrames(30);
        tween.Kill(complete);
        float atKill = v;
        host.RunFrames(40);

        // Half of the second has passed, so a plain kill leaves 5, while completing jumps to 10.
        Assert.Equal(complete ? 10f : 5f, atKill, 3);
        // The further 40 frames must not move the value. OnKill fires in both cases, but
        // OnComplete only when the kill completes the tween.
        Assert.Equal(atKill, v);
        Assert.Equal(complete, completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        var other = b.MoveTo(Vector3.One, 1f);
        host.Step();

        // The count covers the move and the scale on a; the move on b is not touched.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(Vector3.One, a.position);
        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_slot()
    {
        float v = 0f;
        var old = Tweens.To(() => v, x => v = x, 1f, 1f);
        old.Kill();
        host.Step(); // the slot goes back to the pool
        var fresh = Tweens.To(() => v, x => v = x, 1f, 1f);

        // The old handle may now point at the slot that fresh occupies, so these calls must be
        // ignored and not passed on to the new tween.
        old.Kill();
        old.Pause();

        Assert.True(fresh.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.False(old.IsActive);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var t = NewTransform();
        bool completed = false;
        var tween = t.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        host.RunFrames(10);

        // The tween animates the transform, which goes with its game object. It must end without
        // an exception and without reporting completion.
        EngineObject.Destroy(t.gameObject);
        host.RunFrames(60);

        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void A_zero_length_tween_updates_then_completes_on_its_first_update()
    {
        var t = NewTransform();
        var calls = new List<string>();
        t.LocalRotateTo(new Vector3(0, 90, 0), 0f)
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"));
        Assert.Empty(calls); // nothing happens before the tween update

        host.Step();
        Assert.Equal(new[] { "update", "complete" }, calls);
        Assert.True(VectorMath.Angle(VectorMath.Euler(0, 90, 0), t.localRotation) < 0.01f);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_during_the_update()
    {
        float a = 0f, b = 0f, c = 0f;
        // Declared ahead of its tween because the callback below captures the variable and reads
        // it only when it runs.
        Tween second = default;
        Tweens.To(() => a, x => a = x, 1f, 0.1f).OnComplete(() =>
        {
            second.Kill();
            Tweens.To(() => c, x => c = x, 1f, 0.1f);
        });
        second = Tweens.To(() => b, x => b = x, 1f, 0.5f);

        host.RunFrames(6);
        // On frame 6 the first tween completes and its callback kills this one, so b must keep
        // this value from here on.
        float bAtKill = b;
        Assert.Equal(0f, c); // made during the update: starts next frame
        host.RunFrames(6);

        Assert.Equal(1f, c);
        Assert.Equal(bAtKill, b);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Going_past_the_capacity_warns_once_and_keeps_working()
    {
        using var log = new LogTap(LogLevel.Warning);
        {
            // Six tweens are started against a capacity of 2, so the limit is passed more than
            // once but may be reported only once.
            Tweens.SetCapacity(2, 1);
            var values = new float[6];
            for (int i = 0; i < values.Length; i++)
            {
                // A for loop shares one i among its lambdas, so each tween needs its own copy to
                // write to its own element.
                int k = i;
                Tweens.To(() => values[k], x => values[k] = x, 1f, 0.1f);
            }
            host.RunFrames(6);

            Assert.Single(log.Messages);
            Assert.All(values, v => Assert.Equal(1f, v));
        }
    }

    [Fact]
    public void Rotations_take_the_short_way_round()
    {
        var t = NewTransform();
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is the identity
        // rotation. The long way would pass through 180.
        t.eulerAngles = new Vector3(0, 350, 0);
        t.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        host.RunFrames(30);
        Assert.True(VectorMath.Angle(Quaternion.Identity, t.rotation) < 0.1f, $"at {t.eulerAngles}");
        host.RunFrames(30);
        Assert.True(VectorMath.Angle(VectorMath.Euler(0, 10, 0), t.rotation) < 0.01f);
    }

    [Fact]
    public void A_shake_keeps_still_axes_still_and_ends_where_it_began()
    {
        var t = NewTransform();
        var home = new Vector3(1, 2, 3);
        t.localPosition = home;
        t.ShakePosition(0.5f, new Vector3(0, 0.3f, 0), vibrato: 10, randomness: 90, fadeOut: false);

        float widest = 0f;
        // Watches 29 of the 30 frames; the last one is stepped separately because it must restore
        // the exact start.
        for (int i = 0; i < 29; i++)
        {
            host.Step();
            var off = t.localPosition - home;
            Assert.Equal(0f, off.X, 5);
            Assert.Equal(0f, off.Z, 5);
            Assert.True(MathF.Abs(off.Y) <= 0.3f + 1e-4f);
            widest = MathF.Max(widest, MathF.Abs(off.Y));
        }
        // Without this, a shake that never moved would pass the checks above.
        Assert.True(widest > 0.1f);
        host.Step();
        Assert.Equal(home, t.localPosition);
    }

    [Fact]
    public void A_punch_swings_out_and_back_the_same_way_every_time_and_ends_where_it_began()
    {
        var t = NewTransform();
        t.localScale = new Vector3(2f, 2f, 2f);
        Rng.Seed(5);
        // Records the first draw after the seed. Seeding again with 5 lets the end of the test see
        // whether the punch used up a draw.
        int expectedNext = Rng.RangeExclusive(0, 1000);
        Rng.Seed(5);
        t.PunchScale(new Vector3(0f, 0.6f, 0f), 1f, vibrato: 1);

        host.RunFrames(15); // a quarter: the top of the first swing, three quarters of the punch left
        Assert.Equal(2f, t.localScale.X);
        // The swing fades with the time left: 2 + 0.6 * 0.75 = 2.45 here, and 2 - 0.6 * 0.25 =
        // 1.85 at the bottom.
        Assert.Equal(2f + 0.6f * 0.75f, t.localScale.Y, 3);
        host.RunFrames(30); // three quarters: the bottom, a quarter left
        Assert.Equal(2f - 0.6f * 0.25f, t.localScale.Y, 3);
        host.RunFrames(15);
        Assert.Equal(new Vector3(2f), t.localScale);
        // A punch draws nothing from the game's random source, unlike a shake.
        Assert.Equal(expectedNext, Rng.RangeExclusive(0, 1000));
    }

    [Theory]
    // link behaviour, value after 0.5 s active + 0.5 s inactive, then after 0.5 s active again
    [InlineData(LinkBehaviour.PauseWhileInactive, 0.5f, 1f)]
    [InlineData(LinkBehaviour.CompleteWhenInactive, 1f, 1f)]
    public void A_tween_linked_to_an_object_holds_or_completes_while_the_object_is_inactive(LinkBehaviour behaviour, float afterInactive, float afterBack)
    {
        var go = new GameObject("linked");
        float v = 0f;
        bool completed = false;
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLink(go, behaviour).OnComplete(() => completed = true);

        host.RunFrames(30);
        Assert.Equal(0.5f, v, 3);
        // While the object is inactive, the pausing link holds v at 0.5 and the completing link
        // sends it to 1 at once.
        go.SetActive(false);
        host.RunFrames(30);
        Assert.Equal(afterInactive, v, 3);
        Assert.Equal(behaviour == LinkBehaviour.CompleteWhenInactive, completed);
        go.SetActive(true);
        host.RunFrames(30);
        // The paused tween needed just these 30 frames to finish, which shows that the inactive
        // time was not counted.
        Assert.Equal(afterBack, v, 3);
        Assert.True(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_linked_to_a_destroyed_object_ends_quietly()
    {
        var go = new GameObject("linked");
        float v = 0f;
        bool completed = false;
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetLink(go).OnComplete(() => completed = true);
        host.RunFrames(10);

        EngineObject.Destroy(go);
        host.RunFrames(60);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        // Ending early leaves the value partway; it is not moved on to the target.
        Assert.True(v < 1f);
    }

    [Fact]
    public void A_path_runs_at_an_even_speed_through_its_points()
    {
        var t = NewTransform();
        // The path also includes the way from the current position at the origin, so its legs are
        // 3 and 1 units, 4 in all. Half the time covers 2 units.
        t.PathTo(new[] { new Vector3(3, 0, 0), new Vector3(3, 1, 0) }, 1f).SetEase(Ease.Linear);

        host.RunFrames(30);
        AssertNear(new Vector3(2, 0, 0), t.position);
        host.RunFrames(22); // 0.8666 s of a 4-unit path: 3.4666 units along
        // 3.4667 units less the first leg of 3 leaves 0.4667 up the second leg.
        AssertNear(new Vector3(3, 0.4667f, 0), t.position);
        host.RunFrames(8);
        Assert.Equal(new Vector3(3, 1, 0), t.position);
    }

    [Fact]
    public void Rewind_returns_to_the_start_and_restart_plays_again()
    {
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        host.RunFrames(30);

        tween.Rewind();
        // A rewound tween stays paused, so these frames must not move it until Restart is called.
        host.RunFrames(10);
        Assert.Equal(0f, v);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        host.RunFrames(15);
        Assert.Equal(0.25f, v, 3);
    }

    /// <summary>
    /// A bare object with an alpha, showing that fading needs only the interface and no engine
    /// component.
    /// </summary>
    private sealed class Group : IFadable
    {
        public float alpha { get; set; } = 1f;
    }

    [Fact]
    public void Ui_fills_and_fades_reach_their_values()
    {
        var go = new GameObject("ui");
        var image = go.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.fillAmount = 0f;
        var group = new Group();
        image.FillTo(0.75f, 0.5f);
        image.FadeTo(0f, 0.5f);
        group.FadeTo(0.25f, 0.5f);

        host.RunFrames(30);

        Assert.Equal(0.75f, image.fillAmount);
        // Only alpha may change; the fade has to keep the red, green and blue it found.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);
        Assert.Equal(0.25f, group.alpha);
    }
}
