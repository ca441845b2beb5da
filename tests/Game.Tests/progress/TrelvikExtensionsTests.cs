/*
 * Checks the angle, shuffle and vector helpers of TrelvikExtensions; only the shuffle runs inside
 * a host.
 */
using System.Numerics;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Progress;

public class TrelvikExtensionsTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -3f, 270f)]
    public void Angles_and_vectors_agree(float x, float z, float degrees)
    {
        // The height of 5 must be ignored. Angles go from +x towards +z and stay positive, so (0,
        // -3) gives 270 and not -90.
        Assert.Equal(degrees, TrelvikExtensions.GetAngleFromVector(new Vector3(x, 5f, z)), 3);
        var back = TrelvikExtensions.GetVectorFromAngle(degrees);
        Assert.Equal(Vector3.Normalize(new Vector3(x, 0, z)).X, back.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(x, 0, z)).Z, back.Z, 4);
    }

    [Fact]
    public void Shuffle_keeps_every_element()
    {
        using var host = new HeadlessHost(7);
        var deck = Enumerable.Range(0, 20).ToList();
        deck.Shuffle();
        // Sorting shows that nothing was lost or doubled; the next check shows that the order did
        // change.
        Assert.Equal(Enumerable.Range(0, 20), deck.OrderBy(i => i));
        Assert.NotEqual(Enumerable.Range(0, 20), deck);
    }

    [Fact]
    public void Set_replaces_only_given_components()
    {
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).Set(y: 9));
        Assert.Equal(new Vector3(4, 0, 6), new Vector2(4, 6).ToVectorXZ());
        // A quaternion and its negative are the same rotation, so these must match despite
        // opposite signs.
        Assert.True(Quaternion.Identity.Approximately(new Quaternion(0, 0, 0, -1), 1e-4f));
    }
}
