/*
 * Checks that a character controller slides along solids and passes through triggers. Obstacle and
 * Character build the two sides of a scene, and the tests drive the character only through Move,
 * with no Rigidbody added. The host steps between moves where contact callbacks are wanted, since
 * those are what fill the shared list.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Physics;

public class CharacterControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public CharacterControllerTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private static GameObject Obstacle(string kind, Vector3 at)
    {
        var go = new GameObject(kind);
        go.transform.position = at;
        switch (kind)
        {
            case "wall":
                go.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 40f);
                break;
            case "turned wall":
                // Same wall, built along X and turned a quarter round.
                go.AddComponent<BoxCollider>().size = new Vector3(40f, 3f, 1f);
                go.transform.eulerAngles = new Vector3(0, 90f, 0);
                break;
            case "pillar":
                var cap = go.AddComponent<CapsuleCollider>();
                cap.radius = 0.5f; cap.height = 40f; cap.direction = 2; // lying along Z
                // The centre drops from 1.5 to 1.0, so the log spans heights 0.5 to 1.5 and its
                // nearest side is still at x = 1.5, as with the walls.
                go.transform.position = at - new Vector3(0, 0.5f, 0); // a log at waist height
                break;
        }
        return go;
    }

    private static CharacterController Character(Vector3 at)
    {
        var go = new GameObject("hero");
        go.transform.position = at;
        return go.AddComponent<CharacterController>();
    }

    [Theory]
    [InlineData("wall", 60)]
    [InlineData("wall", 1)]          // one long move must not tunnel through
    [InlineData("turned wall", 60)]
    [InlineData("pillar", 60)]
    public void Moving_diagonally_into_a_wall_slides_along_it(string kind, int moves)
    {
        Obstacle(kind, new Vector3(2f, 1.5f, 0));  // faces the character at x = 1.5
        var cc = Character(new Vector3(0, 0, 0));
        host.Step();
        var total = new Vector3(6f, -1f, 6f);
        CollisionFlags flags = default;
        // Flags are gathered over the whole walk, because one short move need not touch both wall
        // and ground. Sixty moves go 0.1 sideways at a time; the single move aims at x = 6, beyond
        // the wall's far face at 2.5, so checking only its end point would miss the wall.
        for (int i = 0; i < moves; i++) flags |= cc.Move(total / moves);

        var p = cc.transform.position;
        Assert.InRange(p.X, 0.9f, 1.01f);  // against the face, radius 0.5 off it
        Assert.InRange(p.Z, 5.9f, 6.01f);  // the sideways part of the motion is kept
        Assert.Equal(0f, p.Y, 4);
        Assert.True(cc.isGrounded);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
    }

    [Fact]
    public void The_mover_walks_in_and_out_of_triggers_reported_on_both_sides()
    {
        var spot = new GameObject("spot");
        spot.transform.position = new Vector3(0, 0.5f, 5f);
        spot.AddComponent<BoxCollider>().isTrigger = true;
        spot.AddComponent<ContactLog>().log = log;
        var cc = Character(Vector3.Zero);
        cc.gameObject.AddComponent<ContactLog>().log = log;

        for (int i = 0; i < 100; i++)
        {
            // The downward part presses the character onto the ground while it walks 0.1 along Z.
            cc.Move(new Vector3(0, -0.1f, 0.1f));
            host.Step();
            // After 51 moves z is 5.1, in the middle of the spot. The overlap has lasted several
            // steps by then, yet each side has logged a single enter.
            if (i == 50) Assert.Equal(new[] { "spot>enter>hero", "hero>enter>spot" }, log);
        }
        Assert.Equal(new[] { "spot>enter>hero", "hero>enter>spot", "spot>exit>hero", "hero>exit>spot" }, log);
        Assert.Equal(10f, cc.transform.position.Z, 3); // a trigger never blocks
    }
}
