using System.Numerics;
using BrickArena.Engine.Audio;
using BrickArena.Engine.Core;
using BrickArena.Game.Arena;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Content.Levels;

namespace BrickArena.Game.Tests.Arena;

/// <summary>
/// Power-ups and the banana, from the level's item list through the production templates into
/// the arena; they are taken by standing where they are dropped, as the physics reports it.
/// </summary>
public class ItemTests
{
    private static readonly ItemKind[] All = Enum.GetValues<ItemKind>();

    public enum Taker { Player, Bot }
    public enum Bonus { None, Speed, Magnet, Lightning }

    /// <summary>What a row reads off the fighter that took the item, or off the others.</summary>
    public enum Probe
    {
        Hp,
        /// <summary>The player's running speed, or a bot's agent speed.</summary>
        Speed,
        /// <summary>How far bricks are pulled in from.</summary>
        Radius,
        Shielded,
        Fallen,
        Carried,
        /// <summary>Health the taker lost since it took the item.</summary>
        TakerLoss,
        /// <summary>How many other fighters lost at least two strikes' worth of health.</summary>
        OthersStruck,
        /// <summary>The lightning charge crackles around the taker.</summary>
        Charging,
    }

    /// <summary>Seconds after the take when the "during" and the "after" values are read.</summary>
    private const float During = 0.5f, After = 7.5f;

    /// <summary>The lowest loss of two bolts on the player (10..14 each, less its armor of 3 on level 2).</summary>
    private const int TwoStrikes = 14;

    /// <summary>Drops the level's item of a kind at the fighter's feet, as the arena drops items, and lets the physics report the touch.</summary>
    private static GameObject Drop(ArenaFixture f, ItemKind kind, InfoMob at)
    {
        var template = f.Arena.itemList.Find(p => p.Name == "Item_" + kind)!;
        var item = EngineObject.Instantiate(template, f.Arena.transform);
        var p = at.transform.position;
        item.transform.position = new Vector3(p.X, 0.1f, p.Z);
        f.RunSeconds(0.1f);
        return item;
    }

    private static float Read(ArenaFixture f, Probe probe, InfoMob taker, int[] hpAtTake)
    {
        var fighters = Fighters(f);
        switch (probe)
        {
            case Probe.Hp: return taker.hp;
            case Probe.Speed: return taker is Enemy bot ? bot.aiBot!.navMesh!.speed : taker.speed;
            case Probe.Radius: return taker.pickUp!.radius;
            case Probe.Shielded: return taker.isShield ? 1f : 0f;
            case Probe.Fallen: return taker.pickUp!.isFall ? 1f : 0f;
            case Probe.Carried: return taker.pickUp!.brickList.Count;
            case Probe.TakerLoss: return hpAtTake[fighters.IndexOf(taker)] - taker.hp;
            case Probe.Charging: return taker.Fx(InfoMob.FxCharge)!.isPlaying ? 1f : 0f;
            default:
                int struck = 0;
                for (int k = 0; k < fighters.Count; k++)
                    if (!ReferenceEquals(fighters[k], taker) && hpAtTake[k] - fighters[k].hp >= TwoStrikes) struck++;
                return struck;
        }
    }

    private static List<InfoMob> Fighters(ArenaFixture f)
    {
        var list = new List<InfoMob> { f.Player };
        list.AddRange(f.Bots);
        return list;
    }

    [Theory]
    // Health: +10, never past 100, shield or not.
    [InlineData(ItemKind.health, Taker.Player, false, Bonus.None, 50, Probe.Hp, 60f, 60f)]
    [InlineData(ItemKind.health, Taker.Player, false, Bonus.None, 95, Probe.Hp, 100f, 100f)]
    [InlineData(ItemKind.health, Taker.Player, true, Bonus.None, 95, Probe.Hp, 100f, 100f)]
    [InlineData(ItemKind.health, Taker.Bot, true, Bonus.None, 80, Probe.Hp, 90f, 90f)]
    // Speed for 5 s: the player 15 (20 with the video bonus, back to its 15), a bot 15 then 8.
    [InlineData(ItemKind.speed, Taker.Player, false, Bonus.None, 100, Probe.Speed, 15f, 8f)]
    [InlineData(ItemKind.speed, Taker.Player, false, Bonus.Speed, 100, Probe.Speed, 20f, 15f)]
    [InlineData(ItemKind.speed, Taker.Bot, false, Bonus.None, 100, Probe.Speed, 15f, 8f)]
    // Magnet for 5 s: radius 5 then 1.5; with the video magnet 8 then back to its 5.
    [InlineData(ItemKind.magnet, Taker.Player, false, Bonus.None, 100, Probe.Radius, 5f, 1.5f)]
    [InlineData(ItemKind.magnet, Taker.Player, false, Bonus.Magnet, 100, Probe.Radius, 8f, 5f)]
    [InlineData(ItemKind.magnet, Taker.Bot, false, Bonus.None, 100, Probe.Radius, 5f, 1.5f)]
    // Shield for 5 s.
    [InlineData(ItemKind.shield, Taker.Player, false, Bonus.None, 100, Probe.Shielded, 1f, 0f)]
    [InlineData(ItemKind.shield, Taker.Bot, false, Bonus.None, 100, Probe.Shielded, 1f, 0f)]
    // Lightning: three strikes 2 s apart on everyone else, never on the taker.
    [InlineData(ItemKind.lightning, Taker.Player, false, Bonus.None, 100, Probe.OthersStruck, 0f, 2f)]
    [InlineData(ItemKind.lightning, Taker.Player, false, Bonus.None, 100, Probe.TakerLoss, 0f, 0f)]
    [InlineData(ItemKind.lightning, Taker.Bot, false, Bonus.None, 100, Probe.OthersStruck, 0f, 2f)]
    [InlineData(ItemKind.lightning, Taker.Bot, false, Bonus.None, 100, Probe.TakerLoss, 0f, 0f)]
    // The charge crackles through the three strikes; with the video lightning it stays on.
    [InlineData(ItemKind.lightning, Taker.Player, false, Bonus.None, 100, Probe.Charging, 1f, 0f)]
    [InlineData(ItemKind.lightning, Taker.Player, false, Bonus.Lightning, 100, Probe.Charging, 1f, 1f)]
    // Banana: a carrier falls and drops everything; a shield keeps the player up, not a bot.
    [InlineData(ItemKind.banana, Taker.Player, false, Bonus.None, 100, Probe.Fallen, 1f, 0f)]
    [InlineData(ItemKind.banana, Taker.Player, false, Bonus.None, 100, Probe.Carried, 0f, float.NaN)]
    [InlineData(ItemKind.banana, Taker.Player, true, Bonus.None, 100, Probe.Fallen, 0f, 0f)]
    [InlineData(ItemKind.banana, Taker.Player, true, Bonus.None, 100, Probe.Carried, 3f, float.NaN)]
    [InlineData(ItemKind.banana, Taker.Bot, true, Bonus.None, 100, Probe.Fallen, 1f, 0f)]
    [InlineData(ItemKind.banana, Taker.Bot, true, Bonus.None, 100, Probe.Carried, 0f, float.NaN)]
    // The potion does nothing.
    [InlineData(ItemKind.poition, Taker.Player, false, Bonus.None, 90, Probe.Hp, 90f, 90f)]
    [InlineData(ItemKind.poition, Taker.Player, false, Bonus.None, 90, Probe.Speed, 8f, 8f)]
    public void An_item_taken_changes_its_taker_for_a_while(ItemKind kind, Taker who, bool shielded, Bonus bonus, int hp, Probe probe, float during, float after)
    {
        using var f = new ArenaFixture(2, items: All);
        f.Player.isVideoSpeed = bonus == Bonus.Speed;
        f.Player.isVideoMagnet = bonus == Bonus.Magnet;
        f.Player.isVideoLighting = bonus == Bonus.Lightning;
        f.StartMatch();
        InfoMob taker = who == Taker.Player ? f.Player : f.Bots[0];
        if (shielded)
        {
            var shield = Drop(f, ItemKind.shield, taker);
            Assert.False(shield.activeSelf);
            Assert.True(taker.isShield);
        }
        for (int k = 0; k < 10; k++) f.Arena.brickList[k].gameObject.SetActive(false);
        ArenaFixture.Carry(taker, 3);
        taker.hp = hp;
        var hpAtTake = Fighters(f).ConvertAll(m => m.hp).ToArray();

        var item = Drop(f, kind, taker);
        Assert.False(item.activeSelf);
        f.RunSeconds(During - 0.1f);
        Assert.Equal(during, Read(f, probe, taker, hpAtTake), 3);
        f.RunSeconds(After - During);
        if (!float.IsNaN(after)) Assert.Equal(after, Read(f, probe, taker, hpAtTake), 3);
    }

    [Theory]
    [InlineData(Taker.Player, true)]
    [InlineData(Taker.Bot, false)]
    public void Taking_a_power_up_sounds_only_for_the_players_team(Taker who, bool heard)
    {
        using var f = new ArenaFixture(2, items: All);
        var audio = new HeadlessAudioBackend();
        AudioSystem.Current.Backend = audio;
        f.StartMatch();
        Drop(f, ItemKind.shield, who == Taker.Player ? f.Player : f.Bots[0]);
        Assert.Equal(heard, audio.Played.Any(p => p.Clip == "power_up"));
    }

    [Fact]
    public void An_item_nobody_takes_grows_in_waits_ten_seconds_and_shrinks_away()
    {
        using var f = new ArenaFixture(2, bots: 1, items: ItemKind.speed);
        f.StartMatch();
        StandStill(f.Bots[0]);
        GameObject? first = null;
        Assert.True(f.Host.RunUntil(() => (first = FirstItem(f.Arena)) is not null, 60 * 20));
        var item = first!;
        Assert.True(item.transform.localScale.X < 0.1f);
        f.RunSeconds(1.05f);
        Assert.Equal(1f, item.transform.localScale.X, 3);
        f.RunSeconds(8.8f);
        Assert.Equal(1f, item.transform.localScale.X, 3);
        f.RunSeconds(0.35f);
        Assert.True(item, "gone before its shrink");
        Assert.NotEqual(1f, item.transform.localScale.X, 3);
        f.RunSeconds(0.4f);
        Assert.False(item, "still there 10.6 s after it appeared");
    }

    /// <summary>
    /// Nobody runs about: the player stands at its start, far from the zones the items drop in,
    /// and the bot's brain is switched off where it stands.
    /// </summary>
    private static void StandStill(Enemy bot)
    {
        bot.aiBot!.enabled = false;
        bot.aiBot.navMesh!.isStopped = true;
    }

    private static GameObject? FirstItem(KavroManager arena)
    {
        var t = arena.transform;
        for (int k = 0; k < t.childCount; k++)
        {
            var c = t.GetChild(k).gameObject;
            if (c.CompareTag("Item") || c.CompareTag("Trap")) return c;
        }
        return null;
    }

    [Fact]
    public void A_potion_lies_until_it_is_taken()
    {
        using var f = new ArenaFixture(2, bots: 1, items: ItemKind.poition);
        f.StartMatch();
        StandStill(f.Bots[0]);
        GameObject? first = null;
        Assert.True(f.Host.RunUntil(() => (first = FirstItem(f.Arena)) is not null, 60 * 20));
        f.RunSeconds(30f);
        Assert.True(first!);
        Assert.Equal(1f, first!.transform.localScale.X, 3);
    }
    /// <summary>
    /// The autoplayer, left to play the match, fetches a power-up lying near when it would help
    /// and lets alone one that would not. The item lies behind the player, away from the bricks.
    /// </summary>
    [Theory]
    [InlineData(ItemKind.shield, 100, 4.5f, true)]
    [InlineData(ItemKind.health, 50, 4.5f, true)]
    [InlineData(ItemKind.health, 100, 4.5f, false)]
    [InlineData(ItemKind.poition, 100, 4.5f, false)]
    [InlineData(ItemKind.banana, 100, 4.5f, false)]
    [InlineData(ItemKind.shield, 100, 14f, false)]
    public void The_autoplayer_fetches_a_near_item_when_it_helps(ItemKind kind, int hp, float away, bool fetched)
    {
        using var f = new ArenaFixture(2, items: All);
        f.StartMatch();
        f.Player.hp = hp;
        var template = f.Arena.itemList.Find(p => p.Name == "Item_" + kind)!;
        var item = EngineObject.Instantiate(template, f.Arena.transform);
        var at = f.Player.transform.position;
        item.transform.position = new Vector3(at.X - away * 0.6f, 0.1f, at.Z - away * 0.8f);
        new GameObject("Autoplay").AddComponent<Autoplayer>();

        f.RunSeconds(3f);
        Assert.Equal(fetched, !item);
    }
}
