using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Items;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Autoplay;

/// <summary>
/// Plays the game unattended: taps play in the lobby, steers the player's joystick during a
/// match (collect bricks, bring them home, take neutral towers, grab a power-up that helps when
/// one lies near) and taps on past the end screens. Thinks a few times a second and follows the walkable grid around obstacles.
/// It plays carefully, as a player who knows the arena would: it gathers where no ring of another
/// colour reaches and no knight stands before it goes where one does, steps away from a knight that
/// comes close, and when badly hurt takes what it carries home instead of gathering under fire.
/// It unloads where the bricks buy the most for the walk: a level of its own towers (a house's
/// first levels count double, as they bring its king), a neutral tower taken over, a boss.
/// </summary>
public sealed class Autoplayer : MonoBehaviour
{
    public const float LobbyWait = 1f;
    public const float EndWait = 2f;
    public const float ThinkEvery = 0.25f;
    public const float ReachDistance = 0.7f;
    /// <summary>Bricks to gather before a trip to a tower.</summary>
    public const int TripSize = 14;
    /// <summary>A trip that doesn't unload in this long is given up (blocked, or the tower fell).</summary>
    public const float GiveUpSeconds = 25f;
    /// <summary>How far a worthwhile power-up may lie to be fetched while gathering bricks.</summary>
    public const float ItemReach = 9f;
    /// <summary>How far it may lie to be worth a detour on the way to a tower.</summary>
    public const float ItemDetour = 4f;
    /// <summary>Health under which a health item is worth fetching.</summary>
    public const int HurtHp = 80;
    /// <summary>How many units of walking one unit of danger (<see cref="ThreatMap"/>) is worth avoiding at full health.</summary>
    public const float DangerCost = 12f;
    /// <summary>Health under which a trip ends early, and under which it only gathers where nothing threatens.</summary>
    public const int LowHp = 40;
    /// <summary>A knight of another colour this close is stepped away from, this far.</summary>
    public const float EvadeReach = 2.2f, EvadeStep = 4f;
    /// <summary>The most danger a power-up or a neutral tower may lie in to be worth going for.</summary>
    public const float WorthDanger = 1f;
    /// <summary>What a boss is worth against a tower level, when weighing a king against a tower.</summary>
    public const float BossWorth = 1f;
    /// <summary>How much more a level of a house below the king's level is worth: it also brings the king nearer.</summary>
    public const float KingwardWorth = 2f;
    /// <summary>How much a ship's level is worth against a standing tower's: it sails off, and it raises no king.</summary>
    public const float ShipWorth = 0.5f;
    /// <summary>Seconds a trip costs besides its walk: unloading, brick by brick, and turning round.</summary>
    public const float UnloadSeconds = 0.3f, TurnSeconds = 1f;

    private readonly List<Vector3> corners = new(128);
    private int corner;
    private float stateTimer, thinkTimer;
    private GameState lastState = GameState.IN_ZOO;
    private Vector3 target;
    private bool hasTarget;
    private bool delivering;
    private float tripSeconds;
    // Every second trip goes to a king of one of the player's houses while one takes bricks, and
    // every third to the home tower's crossbow while it takes them.
    private int trips;
    private readonly ThreatMap threat = new();
    /// <summary>Where this trip unloads; chosen when it sets out, and again only when it stops taking bricks.</summary>
    private Component? tripGoal;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.LevelManager is null || gm.IsLevelLoading) return;
        var state = gm.GameStateController.CurrentGameState;
        if (state != lastState)
        {
            lastState = state;
            stateTimer = 0f;
            hasTarget = false;
            delivering = false;
            tripSeconds = 0f;
        }
        stateTimer += Time.unscaledDeltaTime;
        var scene = ArenaScene.Current;
        var stick = scene?.joystick;

        switch (state)
        {
            case GameState.LOBBY:
                Release(stick);
                if (stateTimer >= LobbyWait && gm.LevelManager.Arena is not null && !CloseFrontScreen(gm)) PressPlay(gm);
                break;
            case GameState.END_GAME:
                Release(stick);
                if (stateTimer >= EndWait) PressOn(gm);
                break;
            case GameState.IN_GAME:
                if (stick is null || scene!.player is null) break;
                Steer(scene, stick);
                break;
            default:
                Release(stick);
                break;
        }
    }

    private void PressPlay(GameManager gm)
    {
        stateTimer = 0f;
        if (gm.UiController?.UiMainLobby is not UiMainLobby lobby) return;
        if (lobby.IsShow) lobby.BtnPlay?.Click();
        // Later levels offer a bonus first; the autoplayer plays without one.
        else if (lobby.pickColor is { IsShow: true, IsStarting: false } bonus) bonus.btnNoTks?.Click();
        else CloseFrontPopup(gm.UiController);
    }

    /// <summary>What a win leaves over the lobby (the rating prompt, the chest, the reward) is put away as Esc would, front one first.</summary>
    private static void CloseFrontPopup(UiController ui)
    {
        if (ui.PopupRateGame is { IsShow: true } rate) rate.OnBackPressed();
        else if (ui.PopupChestKey is { IsShow: true } chest) chest.OnBackPressed();
        else if (ui.PopupRewardEndGame is { IsShow: true } reward) reward.OnBackPressed();
    }

    /// <summary>
    /// Closes a popup that came up over the lobby (a reward, the key chests, the rating prompt)
    /// as a player would, with its back action; false when none is up.
    /// </summary>
    private bool CloseFrontScreen(GameManager gm)
    {
        var ui = gm.UiController;
        if (ui is null) return false;
        foreach (var screen in FindObjectsOfType<UICanvas>())
        {
            if (!screen.IsShow || !screen.gameObject.activeInHierarchy) continue;
            if (ReferenceEquals(screen, ui.UiMainLobby) || ReferenceEquals(screen, ui.UiTop)
                || ReferenceEquals(screen, ui.UiWin) || ReferenceEquals(screen, ui.UiLose)) continue;
            // The pre-match bonus is the way into the match: PressPlay answers it.
            if (ui.UiMainLobby is UiMainLobby lobby && ReferenceEquals(screen, lobby.pickColor)) continue;
            stateTimer = 0f;
            screen.OnBackPressed();
            return true;
        }
        return false;
    }

    private void PressOn(GameManager gm)
    {
        stateTimer = 0f;
        var ui = gm.UiController;
        if (ui?.UiWin is EndScreen win && win.IsShow) win.actionButton?.Click();
        else if (ui?.UiLose is EndScreen lose && lose.IsShow) lose.actionButton?.Click();
    }

    private static void Release(Joystick? stick)
    {
        if (stick is not null) stick.scriptedDirection = null;
    }

    // ---- playing ----

    private void Steer(ArenaScene scene, Joystick stick)
    {
        var me = scene.player!.transform.position;
        thinkTimer -= Time.deltaTime;
        if (thinkTimer <= 0f || !hasTarget)
        {
            thinkTimer = ThinkEvery;
            Think(scene, me);
        }
        if (!hasTarget)
        {
            stick.scriptedDirection = null;
            return;
        }
        while (corner < corners.Count - 1 && Flat(corners[corner] - me).Length() < ReachDistance) corner++;
        var to = corner < corners.Count ? corners[corner] : target;
        var d = Flat(to - me);
        float len = d.Length();
        stick.scriptedDirection = len > 0.05f ? new Vector2(d.X, d.Y) / len : Vector2.Zero;
    }

    private void Think(ArenaScene scene, Vector3 me)
    {
        var arena = scene.arena;
        var pick = arena?.character?.pickUp;
        if (arena is null || pick is null) { hasTarget = false; return; }
        int carried = pick.brickList.Count;
        var self = arena.character!;
        threat.Refresh(arena, self.color);
        var here = Flat(me);
        tripSeconds += ThinkEvery;
        bool hurt = self.hp < LowHp;
        if (!delivering && (carried >= TripSize || (carried > 0 && (!AnyBrick(arena) || (hurt && threat.At(here) > 0f)))))
        {
            delivering = true;
            tripSeconds = 0f;
            trips++;
            tripGoal = null;
        }
        else if (delivering && (carried == 0 || tripSeconds > GiveUpSeconds))
        {
            delivering = false;
            tripSeconds = 0f;
        }

        Vector3 goal;
        if (threat.NearestGuard(here, EvadeReach, out var guard)) goal = Away(me, guard);
        else if (TryItem(arena, me, delivering ? ItemDetour : ItemReach, out var item)) goal = item;
        else if (delivering) goal = Station(pick, trips) is { } station ? station.position : Delivery(arena, pick, me, carried);
        else if (!TryBrick(arena, me, out goal)) { hasTarget = false; return; }

        if (!hasTarget || Flat(goal - target).Length() > 0.3f)
        {
            target = goal;
            hasTarget = true;
            corners.Clear();
            corner = 0;
            if (!Runtime.Current.System<NavigationSystem>().PlanPath(me, goal, corners)) corners.Clear();
        }
    }

    /// <summary>A step straight away from a knight, on the walkable side.</summary>
    private static Vector3 Away(Vector3 me, Vector2 guard)
    {
        var off = Flat(me) - guard;
        float len = off.Length();
        var dir = len > 0.01f ? off / len : Vector2.UnitX;
        return new Vector3(me.X + dir.X * EvadeStep, me.Y, me.Z + dir.Y * EvadeStep);
    }

    /// <summary>Where this trip unloads: what it set out for while that still takes bricks, else the best place now.</summary>
    private Vector3 Delivery(KavroManager arena, PickUp pick, Vector3 me, int carried)
    {
        if (tripGoal is null || !tripGoal || !Takes(tripGoal, pick)) tripGoal = ChooseDelivery(arena, pick, me, carried);
        if (tripGoal is not null) return tripGoal.transform.position;
        return pick.build.Count > 0 && pick.build[0] ? pick.build[0].transform.position : me;
    }

    /// <summary>
    /// The place where the bricks carried buy the most for the time the trip takes: a level of one
    /// of the player's towers, a tower nobody owns taken over, or a boss from a king, while the way
    /// there keeps out of harm's way.
    /// </summary>
    private Component? ChooseDelivery(KavroManager arena, PickUp pick, Vector3 me, int carried)
    {
        var mine = pick.mob is not null ? pick.mob.color : TypeColor.none;
        var from = Flat(me);
        Component? best = null;
        float bestRate = 0f;
        for (int i = 0; i < arena.build.Count; i++)
        {
            var t = arena.build[i];
            if (!t || !t.gameObject.activeInHierarchy) continue;
            float gain;
            if (t.color == TypeColor.none)
                gain = Gain(carried, BuildTHW.CaptureHeart - t.heart, BuildTHW.RetakenThreshold);
            else if (t.color == mine && t.isLife && !(t is Warship && t.lv >= Warship.CrossbowLevel))
                gain = Gain(carried, t.maxSlider - t.heart, BuildTHW.NextThreshold(t.lv, t.maxSlider));
            else continue;
            if (t is House && t.color == mine && t.lv < BuildTHW.CrossbowLevel) gain *= KingwardWorth;
            else if (t is Warship) gain *= ShipWorth;
            Weigh(t, gain, from, carried, ref best, ref bestRate);

            if (t.color == mine && t is House house && house.crossbow is BossKing king && Takes(king, pick))
            {
                int room = (House.MaxBosses - house.bossList.Count) * BossKing.BricksPerBoss - king.point;
                Weigh(king, BossWorth * Math.Min(carried, room) / BossKing.BricksPerBoss, from, carried, ref best, ref bestRate);
            }
        }
        return best;
    }

    /// <summary>Levels <paramref name="carried"/> bricks raise: <paramref name="need"/> for the next, <paramref name="next"/> for each after.</summary>
    private static float Gain(int carried, int need, int next)
    {
        need = Math.Max(need, 1);
        if (carried < need) return (float)carried / need;
        return 1f + (float)(carried - need) / Math.Max(next, 1);
    }

    private void Weigh(Component place, float gain, Vector2 from, int carried, ref Component? best, ref float bestRate)
    {
        var at = Flat(place.transform.position);
        if (threat.Along(from, at) > WorthDanger) return;
        float seconds = Vector2.Distance(from, at) / InfoMob.NormalSpeed + carried * UnloadSeconds + TurnSeconds;
        float rate = gain / seconds;
        if (rate <= bestRate) return;
        bestRate = rate;
        best = place;
    }

    /// <summary>Whether <paramref name="place"/> still takes the player's bricks.</summary>
    private static bool Takes(Component place, PickUp pick)
    {
        var mine = pick.mob is not null ? pick.mob.color : TypeColor.none;
        if (!place.gameObject.activeInHierarchy) return false;
        if (place is Crossbow cross) return cross.color == mine && !cross.isTut && cross.IsCrossBuild();
        if (place is BuildTHW tower) return tower.color == TypeColor.none || (tower.color == mine && tower.isLife);
        return false;
    }

    /// <summary>
    /// The station this trip feeds, by its number: every second trip a king of one of the player's
    /// houses while one takes bricks, every third the home tower's crossbow while it takes them, else none.
    /// </summary>
    private static Transform? Station(PickUp pick, int trips)
    {
        if (trips % 2 == 0 && King(pick) is { } king) return king;
        if (trips % 2 != 1 || pick.build.Count == 0) return null;
        var cross = pick.build[0] ? pick.build[0].crossbow : null;
        return cross is not null && !cross.IsSummoner && cross.gameObject.activeInHierarchy && !cross.isTut && cross.IsCrossBuild() ? cross.transform : null;
    }

    /// <summary>A king of one of the player's houses that is shown and takes bricks; null when there is none.</summary>
    private static Transform? King(PickUp pick)
    {
        for (int i = 0; i < pick.build.Count; i++)
        {
            if (pick.build[i] is not House house || !house.isLife || house.color != pick.mob?.color) continue;
            if (house.crossbow is BossKing king && Takes(king, pick)) return king.transform;
        }
        return null;
    }

    /// <summary>The nearest power-up within <paramref name="reach"/> that would help now; never a banana or the potion.</summary>
    private bool TryItem(KavroManager arena, Vector3 me, float reach, out Vector3 best)
    {
        best = default;
        float bestD = reach * reach;
        bool found = false;
        var t = arena.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!go.activeInHierarchy || !go.CompareTag(ItemTag)) continue;
            var p = go.transform.position;
            float d = Vector2.DistanceSquared(Flat(p), Flat(me));
            if (d > bestD || !Worth(arena, go) || threat.Along(Flat(me), Flat(p)) > WorthDanger) continue;
            bestD = d;
            best = p;
            found = true;
        }
        return found;
    }

    private const string ItemTag = "Item";
    private const float VideoMagnetRadius = 5f;

    private static bool Worth(KavroManager arena, GameObject item)
    {
        var me = arena.character!;
        var buff = item.GetComponentInChildren<ItemBuff>();
        return buff switch
        {
            ItemHealth => me.hp < HurtHp,
            ItemSpeed => me.speed <= (me.isVideoSpeed ? InfoMob.VideoSpeed : InfoMob.NormalSpeed),
            // Not while a magnet already pulls beyond the usual reach (5 with the video magnet).
            ItemMagnet => me.pickUp is { } stack && stack.radius <= (me.isVideoMagnet ? VideoMagnetRadius : PickUp.DefaultRadius),
            ItemShield => !me.isShield,
            ItemLightning => AnyBotAlive(arena),
            _ => false,
        };
    }

    private static bool AnyBotAlive(KavroManager arena)
    {
        for (int k = 0; k < arena.enemyList.Count; k++) if (arena.enemyList[k].isLife) return true;
        return false;
    }

    private static bool AnyBrick(KavroManager arena)
    {
        var bricks = arena.brickList;
        for (int i = 0; i < bricks.Count; i++) if (Loose(bricks[i])) return true;
        return false;
    }

    private static bool Loose(Brick b) => b && b.gameObject.activeInHierarchy && !b.isPick && b.transform.localPosition.Y >= 0f;

    /// <summary>
    /// The brick that is cheapest to fetch: its walk, plus what the walk there meets of danger,
    /// which weighs more the more hurt the player is.
    /// </summary>
    private bool TryBrick(KavroManager arena, Vector3 me, out Vector3 best)
    {
        best = default;
        float bestCost = float.MaxValue;
        var bricks = arena.brickList;
        var from = Flat(me);
        int hp = arena.character is { } self ? self.hp : Mob.MaxHp;
        float weight = DangerCost * (1f + (Mob.MaxHp - hp) / 50f);
        for (int i = 0; i < bricks.Count; i++)
        {
            var b = bricks[i];
            if (!Loose(b)) continue;
            var p = b.transform.position;
            var at = Flat(p);
            float d = Vector2.Distance(at, from);
            float cost = d;
            // Cheap bricks first: the walk to those far away is only weighed when they could win.
            if (cost >= bestCost) continue;
            cost += weight * threat.Along(from, at);
            if (cost < bestCost) { bestCost = cost; best = p; }
        }
        return bestCost < float.MaxValue;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
