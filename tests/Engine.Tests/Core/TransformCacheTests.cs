using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Core;

/// <summary>World poses are cached; every kind of change above a transform must reach it.</summary>
public class TransformCacheTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Changes => new() { "move", "turn", "scale", "reparent", "detach", "grandparent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_world_pose_follows_later_changes_above_it(string change)
    {
        var top = new GameObject("top").transform;
        var mid = new GameObject("mid", top).transform;
        var leaf = new GameObject("leaf", mid).transform;
        var other = new GameObject("other").transform;
        other.position = new Vector3(0, 0, 10);
        mid.localPosition = new Vector3(1, 0, 0);
        leaf.localPosition = new Vector3(0, 0, 1);
        _ = leaf.position; // fill the caches
        _ = leaf.rotation;

        switch (change)
        {
            case "move": mid.localPosition = new Vector3(2, 0, 0); break;
            case "turn": mid.localEulerAngles = new Vector3(0, 90, 0); break;
            case "scale": mid.localScale = new Vector3(3, 3, 3); break;
            case "reparent": mid.SetParent(other, false); break;
            case "detach": leaf.SetParent(null, false); break;
            case "grandparent": top.position = new Vector3(0, 5, 0); break;
        }

        // What the pose must be, worked out by hand from the local values up the chain.
        var expected = leaf.localPosition;
        for (var t = leaf.parent; t is not null; t = t.parent)
            expected = t.localPosition + Vector3.Transform(expected * t.localScale, t.localRotation);
        Assert.True(Vector3.Distance(expected, leaf.position) < 1e-4f, $"{change}: expected {expected}, got {leaf.position}");
        Assert.True(Vector3.Distance(expected, leaf.TransformPoint(Vector3.Zero)) < 1e-4f);
    }
}
