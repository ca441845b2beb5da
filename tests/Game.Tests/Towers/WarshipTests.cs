using System.Numerics;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;
using BrickArena.Game.Tests.Arena;

namespace BrickArena.Game.Tests.Towers;

/// <summary>Warships on a water arena: every spot sails the lake; only the player delivers (the bots are knocked down).</summary>
public class WarshipTests
{
    private static ArenaFixture WaterMatch()
    {
        var f = new ArenaFixture(level: 8, bots: 1, bricks: 40, warships: true);
        f.StartMatch();
        foreach (var bot in f.Bots) bot.pickUp!.isFall = true;
        return f;
    }

    /// <summary>Keeps the player on the deck of its sailing ship for <paramref name="seconds"/>, as a player chasing it would.</summary>
    private static void RideAlong(ArenaFixture f, Warship ship, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            f.Player.transform.position = ship.transform.position + new Vector3(0f, 0f, 0.5f);
            Physics.SyncTransforms();
            f.Host.RunFrames(1);
        }
    }

    [Theory]
    // ship level, carried, bricks into the counter, loaded on the crossbow, crossbow shown
    [InlineData(4, 5, 5, 0, false)]
    [InlineData(5, 5, 0, 5, true)]
    [InlineData(5, 35, 5, 30, true)]   // a full crossbow leaves the rest to the counter
    public void A_warship_takes_bricks_into_its_counter_and_from_level_five_into_its_crossbow(int level, int carried, int counted, int loaded, bool crossbowShown)
    {
        using var f = WaterMatch();
        var ship = Assert.IsType<Warship>(f.Player.pickUp!.build[0]);
        // no standing enemy: the crossbow keeps what it is given
        f.Bots[0].pickUp!.build[0].SetDie();
        while (ship.lv < level) ship.LevelUp(ship.color);
        Assert.Equal(0, ship.heart);
        Assert.Equal(crossbowShown, ship.crossbow!.gameObject.activeSelf);
        ArenaFixture.Carry(f.Player, carried);
        RideAlong(f, ship, 4f);

        Assert.Empty(f.Player.pickUp.brickList);
        Assert.Equal(level, ship.lv);
        Assert.Equal(counted, ship.heart);
        Assert.Equal(loaded, ship.crossbow.brickList.Count);
        Assert.Equal(crossbowShown, ship.crossbow.gameObject.activeSelf);
        Assert.Equal(loaded > 0, ship.crossbow.isCross);
        // the ship grows with its level: its agent radius follows lv + 1
        Assert.Equal(Warship.AgentRadius(level), ship.nav!.radius);
    }

    [Fact]
    public void A_fighter_unloads_into_its_ship_after_another_ship_sails_off_it()
    {
        using var f = WaterMatch();
        var ship = Assert.IsType<Warship>(f.Player.pickUp!.build[0]);
        var other = Assert.IsType<Warship>(f.Bots[0].pickUp!.build[0]);
        foreach (var tower in f.Arena.build)
            if (tower is Warship w) { w.isMove = false; w.nav!.isStopped = true; }
        void Moor(Warship w, Vector3 at)
        {
            w.nav!.Warp(at);
            Physics.SyncTransforms();
            f.RunSeconds(0.5f);
        }

        // the player stands by its ship, then a ship of another colour drifts over it and sails off
        Moor(ship, new Vector3(0f, 0f, -4f));
        f.Player.transform.position = new Vector3(0f, 0f, -3f);
        Physics.SyncTransforms();
        f.RunSeconds(0.5f);
        Moor(other, new Vector3(2f, 0f, -3f));
        Moor(other, new Vector3(-12f, 0f, 6f));
        Assert.True(VectorMath.DistanceXZ(f.Player.transform.position, ship.transform.position) < ship.area!.radius);

        int before = ship.heart;
        ArenaFixture.Carry(f.Player, 5);
        f.RunSeconds(4f);
        Assert.Empty(f.Player.pickUp.brickList);
        Assert.Equal(before + 5, ship.heart);
    }

    [Fact]
    public void Warships_sail_their_lake_while_they_stand_and_stop_when_ruined()
    {
        using var f = WaterMatch();
        var ship = Assert.IsType<Warship>(f.Player.pickUp!.build[0]);
        var other = Assert.IsType<Warship>(f.Bots[0].pickUp!.build[0]);
        // the lake of the level file
        Assert.Equal(ArenaFixture.LakeRadius, f.Arena.radiusShip);
        Assert.Equal(Vector3.Zero, f.Arena.map!.transform.position);
        var start = ship.transform.position;
        f.RunSeconds(6f);
        Assert.True(VectorMath.DistanceXZ(start, ship.transform.position) > 3f, "the player's ship stayed where it was");
        // bound for points of the lake
        Assert.True(VectorMath.DistanceXZ(Vector3.Zero, ship.nav!.destination) <= ArenaFixture.LakeRadius + 0.01f);
        Assert.True(ship.fxWater!.isPlaying);

        other.SetDie();
        f.RunSeconds(0.5f);
        var wreck = other.transform.position;
        f.RunSeconds(3f);
        Assert.True(VectorMath.DistanceXZ(wreck, other.transform.position) < 0.1f, "the wreck drifted on");
    }

    /// <summary>Keeps <paramref name="mob"/> on the deck of <paramref name="ship"/> until <paramref name="done"/> holds.</summary>
    private static bool StayAboard(ArenaFixture f, InfoMob mob, Warship ship, Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            if (done()) return true;
            mob.transform.position = ship.transform.position + new Vector3(0f, 0f, 0.5f);
            Physics.SyncTransforms();
            f.Host.RunFrames(1);
        }
        return done();
    }

    [Theory]
    // the player's ship's level when the bot's deck crossbow empties its counter
    [InlineData(5)]
    [InlineData(3)]
    public void A_ship_shot_down_a_level_shrinks_and_below_level_five_puts_its_crossbow_away(int level)
    {
        using var f = WaterMatch();
        var ship = Assert.IsType<Warship>(f.Player.pickUp!.build[0]);
        var enemy = Assert.IsType<Warship>(f.Bots[0].pickUp!.build[0]);
        while (ship.lv < level) ship.LevelUp(ship.color);
        Assert.Equal(level >= Warship.CrossbowLevel, ship.crossbow!.gameObject.activeSelf);
        Assert.Equal(Warship.AgentRadius(level), ship.nav!.radius);
        Assert.Equal(0, ship.heart);

        // The bot's ship at level 5 loads its crossbow, which fires at the player's ship.
        while (enemy.lv < Warship.CrossbowLevel) enemy.LevelUp(enemy.color);
        var bot = f.Bots[0];
        bot.aiBot!.interval = 0;
        bot.pickUp!.isFall = false;
        ArenaFixture.Carry(bot, 3);
        Assert.True(StayAboard(f, bot, enemy, () => ship.lv < level, 20f), $"the player's ship kept level {ship.lv}, the bot's crossbow holds {enemy.crossbow!.brickList.Count}");

        Assert.Equal(level - 1, ship.lv);
        Assert.Equal(Warship.AgentRadius(level - 1), ship.nav.radius);
        Assert.Equal(Warship.AgentRadius(level - 1) + Warship.DeliveryReach, ship.area!.radius);
        Assert.False(ship.crossbow!.gameObject.activeSelf);
    }

    [Fact]
    public void A_bot_chasing_its_ship_never_pushes_it_off_the_lake()
    {
        using var f = WaterMatch();
        var bot = f.Bots[0];
        var ship = Assert.IsType<Warship>(bot.pickUp!.build[0]);
        while (ship.lv < 4) ship.LevelUp(ship.color);
        Assert.True(f.Host.RunUntil(() => VectorMath.DistanceXZ(ship.transform.position, Vector3.Zero) < ArenaFixture.LakeRadius - 1f, 60 * 30), "the ship never reached its lake");

        // The bot runs at the ship's middle from the lake's side, over and over, for half a minute.
        bot.aiBot!.interval = 0;
        var legs = bot.aiBot.navMesh!;
        float farthest = 0f;
        for (int i = 0; i < 60 * 30; i++)
        {
            if (i % 5 == 0) legs.SetDestination(ship.transform.position);
            f.Host.RunFrames(1);
            farthest = MathF.Max(farthest, VectorMath.DistanceXZ(ship.transform.position, Vector3.Zero));
        }
        Assert.True(VectorMath.DistanceXZ(bot.transform.position, ship.transform.position) < ship.nav!.radius + legs.radius + 0.5f, "the bot never caught up with its ship");
        Assert.InRange(farthest, 0f, ArenaFixture.LakeRadius + Warship.LakeSlack + 0.25f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    public void Two_ships_bound_for_the_same_point_keep_their_hulls_apart(int level, int otherLevel)
    {
        using var f = WaterMatch();
        var ship = Assert.IsType<Warship>(f.Player.pickUp!.build[0]);
        var other = Assert.IsType<Warship>(f.Bots[0].pickUp!.build[0]);
        while (ship.lv < level) ship.LevelUp(ship.color);
        while (other.lv < otherLevel) other.LevelUp(other.color);
        ship.nav!.Warp(new Vector3(-5f, 0f, 0f));
        other.nav!.Warp(new Vector3(5f, 0f, 0.3f));
        // Both steer for the same point, hull on hull, for a few seconds.
        float room = Warship.AgentRadius(level) + Warship.AgentRadius(otherLevel);
        float nearest = float.MaxValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            if (i % 10 == 0)
            {
                ship.nav.SetDestination(Vector3.Zero);
                other.nav.SetDestination(Vector3.Zero);
            }
            f.Host.RunFrames(1);
            nearest = MathF.Min(nearest, VectorMath.DistanceXZ(ship.transform.position, other.transform.position));
        }
        Assert.True(nearest > room - 0.25f, $"hulls came {nearest} apart, {room} wanted");
    }

    [Fact]
    public void On_a_water_arena_the_fighters_swim_with_a_wake()
    {
        using var f = WaterMatch();
        Assert.True(f.Player.isFxWater);
        Assert.All(f.Bots, b => Assert.True(b.isFxWater));
        var wake = f.Player.fxList[InfoMob.FxWater]!;
        f.Player.move!.joystick!.scriptedDirection = new Vector2(0.5f, 0f);
        f.RunSeconds(1f);
        Assert.True(wake.gameObject.activeSelf);
        Assert.True(wake.isPlaying);
        Assert.True(SoundManager.Instance!.isSwimming);
        Assert.Same(SoundManager.Instance.soundData!.AudioSwim, SoundManager.Instance.fxSoundFootStep!.clip);
    }
}
