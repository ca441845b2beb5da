/*
 * Plays tween sequences on a headless host that advances 60 frames per game second, and checks
 * when items run, how loops treat the timeline and what killing does. Each test builds a sequence
 * over local variables, steps a counted number of frames and compares the values.
 */
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;

namespace BrickArena.Engine.Tests.Tweening;

public class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SequenceTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Items_run_in_timeline_order_at_their_times()
    {
        var log = new List<(string what, int frame)>();
        void Mark(string what) => log.Add((what, Time.frameCount));
        float x = 0, y = 0, z = 0;
        // x fills 0 to 0.5 s and y is joined at its start. The interval ends at 0.75 s, so the
        // callback and z begin on frame 45, and z ends at 1 s on frame 60.
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() => Mark("x")))
            .Join(Tweens.To(() => y, v => y = v, 1f, 0.25f).OnComplete(() => Mark("y")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("callback"))
            .Append(Tweens.To(() => z, v => z = v, 1f, 0.25f).OnStart(() => Mark("z start")).OnComplete(() => Mark("z")))
            .InsertCallback(0.1f, () => Mark("inserted"))
            .OnComplete(() => Mark("sequence"));

        host.RunFrames(61);

        // Order matters within a frame too: the callback comes before z starts, and z completes
        // before the sequence does.
        Assert.Equal(new[]
        {
            ("inserted", 6), ("y", 15), ("x", 30), ("callback", 45), ("z start", 45), ("z", 60), ("sequence", 60),
        }, log);
        Assert.Equal((1f, 1f, 1f), (x, y, z));
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 0f, 1f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 1f, 0.5f, 0.5f, 0f, 0f)]
    public void Looping_sequences_replay_or_reverse_their_timeline(LoopType type, float x125, float y125, float x175, float y175, float end)
    {
        float x = 0, y = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, type);

        host.RunFrames(75); // 1.25 s: a quarter into the second pass
        // Restart is 0.25 s into a new pass, so x is 0.5 and y is back at 0. Yoyo runs backwards
        // from 1 s and stands at 0.75 s, so x is 1 and y is 0.5.
        Assert.Equal((x125, y125), (MathF.Round(x, 3), MathF.Round(y, 3)));
        host.RunFrames(30); // 1.75 s
        Assert.Equal((x175, y175), (MathF.Round(x, 3), MathF.Round(y, 3)));
        host.RunFrames(15);
        Assert.Equal((end, end), (x, y));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_complete_finishes_them()
    {
        float a = 0, b = 0;
        bool callback = false;
        var first = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f))
            .AppendCallback(() => callback = true);
        var second = Tweens.Sequence().Append(Tweens.To(() => b, v => b = v, 1f, 1f));
        host.RunFrames(10);

        float bAtKill = b;
        second.Kill();
        // Completing jumps a to its end and still fires the callback placed at 1 s, although only
        // 10 frames have run.
        first.Kill(complete: true);
        host.RunFrames(10);

        Assert.Equal(1f, a);
        Assert.True(callback);
        Assert.Equal(bAtKill, b);
        Assert.False(first.IsActive || second.IsActive);
    }
}
