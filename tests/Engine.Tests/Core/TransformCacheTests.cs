using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Core;

/// <summary>World poses are cached; every kind of change above a transform must reach it.</summary>
public class TransformCacheTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static readonly string[] ChangeKinds = { "move", "turn", "scale", "reparent", "detach", "grandparent" };

    /// <summary>Each change, after the whole world pose was read or only the heading and scale.</summary>
    public static TheoryData<string, bool> Changes
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var change in ChangeKinds)
            {
                data.Add(change, false);
                data.Add(change, true);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_world_pose_follows_later_changes_above_it(string change, bool headingOnly)
    {
        var top = new GameObject("top").transform;
        var mid = new GameObject("mid", top).transform;
        var leaf = new GameObject("leaf", mid).transform;
        var other = new GameObject("other").transform;
        other.position = new Vector3(0, 0, 10);
        mid.localPosition = new Vector3(1, 0, 0);
        leaf.localPosition = new Vector3(0, 0, 1);
        // Fill the caches: all of them, or only the heading's (the matrix stays unbuilt).
        if (!headingOnly) _ = leaf.position;
        _ = leaf.rotation;
        _ = leaf.lossyScale;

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
        var turn = leaf.localRotation;
        var scale = leaf.localScale;
        for (var t = leaf.parent; t is not null; t = t.parent)
        {
            expected = t.localPosition + Vector3.Transform(expected * t.localScale, t.localRotation);
            turn = t.localRotation * turn;
            scale *= t.localScale;
        }
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        Assert.True(Vector3.Distance(forward, leaf.forward) < 1e-4f, $"{change}: faces {leaf.forward}, not {forward}");
        Assert.True(Vector3.Distance(scale, leaf.lossyScale) < 1e-4f, $"{change}: scaled {leaf.lossyScale}, not {scale}");
        Assert.True(Vector3.Distance(expected, leaf.position) < 1e-4f, $"{change}: expected {expected}, got {leaf.position}");
        Assert.True(Vector3.Distance(expected, leaf.TransformPoint(Vector3.Zero)) < 1e-4f);
    }
}
