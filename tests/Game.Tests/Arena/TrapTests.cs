/*
 * Checks what stepping on a banana does to a fighter in a two-bot or similar small arena built by
 * ArenaFixture. Each case starts a match, drops a trap at the fighter's feet and passes its
 * collider straight to OnTriggerEnter, so the outcome does not hang on physics noticing the
 * contact. Time then moves only through RunSeconds, which lets the cases look at the fighter just
 * before and after it gets up.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Game.Arena;

namespace BrickArena.Game.Tests.Arena;

public class TrapTests
{
    /// <summary>A banana: whoever steps on it is floored.</summary>
    private sealed class Banana : MonoBehaviour, ItemBuff
    {
        public void SetItem(InfoMob mob) => mob.Trap();
    }

    /// <summary>
    /// Builds the banana with its buff, the Trap tag and a trigger box, and returns the box because
    /// OnTriggerEnter takes the collider.
    /// </summary>
    private static Collider DropBanana(Vector3 at)
    {
        var go = new GameObject("banana") { tag = "Trap" };
        go.transform.position = at;
        go.AddComponent<Banana>();
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return box;
    }

    [Theory]
    [InlineData(true, CharacterPlayer.FallSeconds)]
    [InlineData(false, Enemy.FallSeconds)]
    public void A_banana_floors_the_fighter_drops_its_bricks_and_it_gets_up_later(bool onPlayer, float seconds)
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        InfoMob mob = onPlayer ? f.Player : f.Bots[0];
        for (int k = 0; k < 10; k++) f.Arena.brickList[k].gameObject.SetActive(false);
        ArenaFixture.Carry(mob, 3);
        var banana = DropBanana(mob.transform.position);

        mob.OnTriggerEnter(banana);
        Assert.True(mob.pickUp!.isFall);
        Assert.Empty(mob.pickUp.brickList);
        Assert.False(banana.gameObject.activeSelf);
        if (!onPlayer) Assert.True(f.Bots[0].aiBot!.navMesh!.isStopped);

        // The two runs add up to seconds + 0.1, so getting up must fall within 0.1 s either side
        // of the fighter's own FallSeconds.
        f.RunSeconds(seconds - 0.1f);
        Assert.True(mob.pickUp.isFall);
        f.RunSeconds(0.2f);
        Assert.False(mob.pickUp.isFall);
        if (!onPlayer) Assert.False(f.Bots[0].aiBot!.navMesh!.isStopped);
    }

    [Fact]
    public void A_floored_player_does_not_run_until_it_is_up()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        var p = f.Player;
        p.OnTriggerEnter(DropBanana(p.transform.position));
        // The stick stays pushed from here on, so the later movement needs no new input.
        p.move!.joystick!.scriptedDirection = new Vector2(1f, 0f);
        float x = p.transform.position.X;
        f.RunSeconds(1.5f);
        Assert.Equal(x, p.transform.position.X, 3);
        f.RunSeconds(1f);
        Assert.True(p.transform.position.X > x + 1f);
    }

    [Fact]
    public void A_shielded_player_keeps_standing_and_carrying_and_the_banana_is_gone()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        var p = f.Player;
        p.isShield = true;
        for (int k = 0; k < 10; k++) f.Arena.brickList[k].gameObject.SetActive(false);
        ArenaFixture.Carry(p, 3);
        var banana = DropBanana(p.transform.position);
        p.OnTriggerEnter(banana);
        Assert.False(p.pickUp!.isFall);
        Assert.Equal(3, p.pickUp.brickList.Count);
        Assert.False(banana.gameObject.activeSelf);
    }
}
