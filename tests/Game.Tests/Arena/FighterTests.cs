/*
 * Pins down how fighters lose, keep and regain health, how a trap treats a shield, and which bonus
 * icons show. The tests write fields such as hp, isShield and color directly and then call the
 * fighter's own methods, so no bullet has to fly and no fighter has to walk. Except in the trap
 * test, no frames run between that setup and the checks, so nothing else in the arena can alter
 * the result. The icon test alone stays in the lobby.
 */
using BrickArena.Engine.Core;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;

namespace BrickArena.Game.Tests.Arena;

public class FighterTests
{
    [Theory]
    // level, hit on the player (else a bot), cause, health lost from .. to
    [InlineData(1, true, "melee", 0, 1)]
    [InlineData(1, true, "bullet", 0, 1)]
    [InlineData(2, true, "melee", 7, 8)]
    [InlineData(2, true, "bullet", 1, 2)]
    [InlineData(3, true, "melee", 6, 7)]
    [InlineData(3, true, "bullet", 2, 3)]
    [InlineData(4, true, "melee", 5, 6)]
    [InlineData(5, true, "melee", 4, 5)]
    [InlineData(5, true, "bullet", 4, 5)]
    [InlineData(2, false, "melee", 4, 5)]
    [InlineData(2, false, "bullet", 4, 5)]
    public void Hits_cost_health_by_cause_and_armour(int level, bool onPlayer, string cause, int least, int most)
    {
        using var f = new ArenaFixture(level);
        f.StartMatch();
        InfoMob target = onPlayer ? f.Player : f.Bots[0];
        var bullet = new GameObject("bullet").AddComponent<Bullet>();
        // The loss varies within its range, so a single hit could land inside it by luck.
        for (int n = 0; n < 12; n++)
        {
            target.hp = 100;
            // Re-armed on each pass, since a hit can switch the bullet off and one not in flight
            // is ignored.
            bullet.gameObject.SetActive(true);
            bullet.isShoot = true;
            // Must differ from the target's colour, or the bullet would pass through without harm.
            bullet.color = target.color == TypeColor.red ? TypeColor.green : TypeColor.red;
            if (cause == "melee") target.MobAttack();
            else target.SetDameBullet(bullet);
            Assert.InRange(100 - target.hp, least, most);
        }
    }

    [Theory]
    [InlineData(true, false, false)]  // shielded: health kept, bullet spent
    [InlineData(false, true, true)]   // own colour: passes through, stays in flight
    [InlineData(false, false, true)]  // not in flight: ignored
    public void Bullets_that_do_not_hurt(bool shielded, bool ownColour, bool staysActive)
    {
        using var f = new ArenaFixture(5);
        f.StartMatch();
        var p = f.Player;
        p.isShield = shielded;
        var bullet = new GameObject("bullet").AddComponent<Bullet>();
        // In the third row both flags are false, so the bullet has a foreign colour and no shield
        // to stop it; being out of flight is all that keeps the player unhurt.
        bullet.isShoot = shielded || ownColour;
        bullet.color = ownColour ? p.color : (p.color == TypeColor.red ? TypeColor.green : TypeColor.red);
        p.SetDameBullet(bullet);
        // The test never sets hp, so this relies on the player entering the match with 100.
        Assert.Equal(100, p.hp);
        Assert.Equal(staysActive, bullet.gameObject.activeSelf);
    }

    [Fact]
    public void Health_is_capped_at_100()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        f.Bots[0].hp = 95;
        // SetHp takes a change, not a new value: 95 + 40 would be 135 and is cut to 100.
        f.Bots[0].SetHp(40);
        Assert.Equal(100, f.Bots[0].hp);
    }

    [Fact]
    public void A_level_1_player_cannot_die()
    {
        using var f = new ArenaFixture(1);
        f.StartMatch();
        f.Player.hp = 1;
        // The first call would bring 1 down to -499, yet health stays at 1; the repeats show that
        // the floor holds again and again.
        for (int n = 0; n < 10; n++) f.Player.SetHp(-500);
        Assert.True(f.Player.isLife);
        Assert.Equal(1, f.Player.hp);
    }

    [Fact]
    public void A_trap_floors_a_shielded_bot_but_not_a_shielded_player()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        f.Player.isShield = true;
        f.Bots[0].isShield = true;
        f.Player.Trap();
        f.Bots[0].Trap();
        Assert.False(f.Player.pickUp!.isFall);
        Assert.True(f.Bots[0].pickUp!.isFall);
        // The bot must be back on its feet within these 216 frames.
        f.RunSeconds(3.6f);
        Assert.False(f.Bots[0].pickUp!.isFall);
    }

    [Theory]
    [InlineData(true, true, false, "icon_speed", "icon_lightning")]
    [InlineData(true, false, true, "icon_speed", "icon_magnet")]
    [InlineData(false, false, true, "icon_magnet", null)]
    [InlineData(false, true, false, "icon_lightning", null)]
    [InlineData(true, false, false, "icon_speed", null)]
    public void Bonus_icons_fill_the_slots_speed_first(bool speed, bool lightning, bool magnet, string first, string? second)
    {
        using var f = new ArenaFixture(2);
        var p = f.Player;
        (p.isVideoSpeed, p.isVideoLighting, p.isVideoMagnet) = (speed, lightning, magnet);
        p.ActiveIcon();
        Assert.True(p.iconItem!.enabled);
        Assert.Equal(first, p.iconItem.sprite!.name);
        // The slots fill without gaps: a lone magnet takes the first and leaves the second off,
        // but with speed it moves to the second.
        Assert.Equal(second is not null, p.iconItem2!.enabled);
        if (second is not null) Assert.Equal(second, p.iconItem2.sprite!.name);
    }
}
