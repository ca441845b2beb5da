using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Ai;

/// <summary>
/// A bot's brain: wanders to loose bricks, and once it carries enough delivers them to its
/// home tower, its crossbow, or on later levels a neutral tower it can take. Thinks on every
/// fifth frame. From the house levels on, bots grow wary as the levels climb: they look again,
/// more often the higher the level, when the brick they drew lies in a ring of another colour
/// that archers guard, and from <see cref="WaryNearFrom"/> they pass such bricks by when picking
/// up what lies near.
/// </summary>
public sealed class AiBotCanMove : MonoBehaviour
{
    public NavMeshAgent? navMesh;
    public PickUp? pickUp;
    public int randomIndex;
    public float posX, posZ;
    public GameObject? build;
    public Crossbow? cross;
    public int countBuild;
    public bool isBuild;
    public bool isRun;
    public bool isFall;
    public Enemy? enemy;
    public int tar;
    public KavroManager? kavro;
    public GameObject? tmp;
    public List<Brick> cloneBrick = new();
    public int interval = 5;
    public bool isTut;
    public int lv;

    public const float ArriveDistance = 0.5f;
    public const float BrickSearchRadius = 5f;
    /// <summary>The first level on which bots look twice at a brick in a guarded ring of another colour.</summary>
    public const int WaryFrom = 6;
    /// <summary>From this level they also pass such bricks by close at hand.</summary>
    public const int WaryNearFrom = 12;

    private readonly Collider[] hits = new Collider[64];
    private static readonly Quaternion MagnetPose = VectorMath.Euler(-90f, 0f, 0f);
    private static readonly Quaternion BackRest = VectorMath.Euler(-5f, 0f, 0f);

    public void Init()
    {
        posX = Rng.RangeInclusive(-20, 19);
        posZ = Rng.RangeInclusive(-20, 19);
        countBuild = Rng.RangeInclusive(5, 7);
        kavro = KavroManager.Instance;
        cloneBrick.Clear();
        if (kavro is not null) cloneBrick.AddRange(kavro.brickList);
        int level = KavroManager.LevelNumber();
        if (navMesh is not null) navMesh.acceleration = GetAI(level);
        isTut = GameManager.Instance?.isTut ?? false;
        lv = level;
        if (navMesh is not null && enemy is not null) navMesh.speed = enemy.speed * Pace(level);
    }

    /// <summary>Makes room for the arena's bricks before the match, so the start of play copies without allocating.</summary>
    public void ReserveBricks()
    {
        var arena = KavroManager.Instance;
        if (arena is not null) cloneBrick.EnsureCapacity(arena.brickList.Count);
    }

    /// <summary>Agent acceleration by level: bots get sharper as the levels climb.</summary>
    public static float GetAI(int level)
    {
        if (level < 10) return 10f;
        if (level < 15) return Rng.RangeInclusive(20, 29);
        if (level < 20) return Rng.RangeInclusive(30, 39);
        return 50f;
    }

    /// <summary>
    /// How much faster than the player a bot on <paramref name="level"/> runs: as fast up to level 5,
    /// then 3 % more a level, at most half as fast again. Its running speed is its character's speed times this.
    /// </summary>
    public static float Pace(int level) => level <= 5 ? 1f : Math.Min(1.5f, 1f + 0.03f * (level - 5));

    private bool Carrying => pickUp is not null && pickUp.brickList.Count > 0;

    protected override void Update()
    {
        var e = enemy;
        if (e is null) return;
        if (e.isMagnet && e.mobRotation is not null) e.mobRotation.rotation = MagnetPose;
        if (interval <= 0 || Time.frameCount % interval != 0) return;
        if (isTut)
        {
            if (Near(Destination()))
            {
                e.anim?.SetBool("move", false);
                e.anim?.SetFloat("run", Carrying ? 1f : 0f);
            }
            else StatusRun();
            return;
        }
        var arena = kavro ?? KavroManager.Instance;
        if (e.isLife && arena is not null && !arena.isEndGame && !isFall)
        {
            Think(arena);
            return;
        }
        if (e.isFxWater) e.ShowFx(InfoMob.FxWater, false);
        e.anim?.SetBool("move", false);
        e.anim?.SetFloat("idle", Carrying ? 1f : 0f);
        if (e.back is not null) e.back.localRotation = Quaternion.Slerp(e.back.localRotation, BackRest, Mathf.Clamp01(Time.deltaTime * 20f));
        if (navMesh is not null && navMesh.isActiveAndEnabled) navMesh.SetDestination(transform.position);
    }

    private void StatusRun()
    {
        var e = enemy!;
        e.anim?.SetBool("move", true);
        e.anim?.SetFloat("run", Carrying ? 1f : 0f);
        MoveController.Sway(e.back, ref isRun, Time.deltaTime * 10f);
    }

    /// <summary>One decision: where to walk next.</summary>
    public void Think(KavroManager arena)
    {
        var e = enemy!;
        if (e.isFxWater) e.ShowFx(InfoMob.FxWater, true);
        StatusRun();

        var pool = arena.brickList;
        if (pool.Count > 0 && (Near(Destination()) || randomIndex >= pool.Count))
        {
            randomIndex = Rng.RangeExclusive(0, pool.Count);
            for (int look = WaryLooks(lv); look > 0 && pool[randomIndex] && Guarded(arena, pool[randomIndex].transform.position); look--)
                randomIndex = Rng.RangeExclusive(0, pool.Count);
            var pick = pool[randomIndex];
            if (!pick)
            {
                randomIndex = Rng.RangeExclusive(0, pool.Count);
                return;
            }
            GoTo(pick.transform.position);
        }

        if (!isBuild)
        {
            if (IsBuild(pool.Count))
            {
                isBuild = true;
                tar = Rng.RangeInclusive(0, 4);
                BuildTarget();
                return;
            }
            if (pool.Count == 0)
            {
                RandomPoint();
                return;
            }
            BrickMin(arena);
            return;
        }
        BuildTarget();
        if (!Carrying)
        {
            isBuild = false;
            countBuild = Rng.RangeInclusive(5, 7);
        }
    }

    /// <summary>Time to deliver: enough bricks, or any at all once the arena has none left.</summary>
    public bool IsBuild(int looseBricks)
    {
        int carried = pickUp?.brickList.Count ?? 0;
        return carried >= countBuild || (carried > 0 && looseBricks == 0);
    }

    /// <summary>Home tower, crossbow or king on odd <see cref="tar"/>, or a capture target above level 10.</summary>
    public void BuildTarget()
    {
        var target = ChooseTarget();
        if (target is not null) GoTo(target.position);
    }

    /// <summary>
    /// Odd <see cref="tar"/> feeds a station: on 1 the home crossbow before a king of one of the
    /// bot's houses, on 3 a king before the home crossbow; with no king up yet, the house that
    /// raises one comes in the king's place. Whichever takes bricks. Even draws, or no station taking any, go to a tower as
    /// the home rule says.
    /// </summary>
    public Transform? ChooseTarget()
    {
        var home = build ? build!.transform : null;
        if (tar % 2 == 1)
        {
            var king = KingTarget(out var rising);
            var own = Accepts(cross) ? cross : null;
            var raise = rising ? rising!.transform : null;
            Transform? station = tar % 4 == 3
                ? king?.transform ?? raise ?? own?.transform
                : own?.transform ?? king?.transform ?? raise;
            if (station is not null) return station;
        }
        if (cross is null) return home;
        if (lv <= 10) return home;
        var found = FindTarget();
        return found ? found!.transform : home;
    }

    /// <summary>
    /// The first king of the bot's own houses that is shown and takes bricks; null when there is
    /// none, and then <paramref name="rising"/> is the first of its houses still below the level
    /// that shows its king.
    /// </summary>
    public Crossbow? KingTarget(out BuildTHW? rising)
    {
        rising = null;
        var owned = pickUp?.build;
        var e = enemy;
        if (owned is null || e is null) return null;
        for (int k = 0; k < owned.Count; k++)
        {
            var tower = owned[k];
            if (!tower || !tower.isLife || tower.color != e.color) continue;
            var station = tower.crossbow;
            if (station is null || !station.IsSummoner || station.color != e.color) continue;
            if (Accepts(station)) return station;
            if (rising is null && tower.lv < BuildTHW.CrossbowLevel) rising = tower;
        }
        return null;
    }

    private static bool Accepts(Crossbow? station)
        => station is not null && station.gameObject.activeInHierarchy && !station.isTut && station.IsCrossBuild();

    /// <summary>Above level 2 at home, the first colourless tower spot, else an own tower below level 3, else home.</summary>
    public BuildTHW? FindTarget()
    {
        var owned = pickUp?.build;
        BuildTHW? home = owned is not null && owned.Count > 0 ? owned[0] : null;
        if (GameManager.Instance?.isTut == true || home is null) return home;
        if (home.lv <= 2) return home;
        var arena = kavro ?? KavroManager.Instance;
        if (arena is not null)
        {
            for (int t = 0; t < arena.build.Count; t++) if (arena.build[t].color == TypeColor.none) return arena.build[t];
        }
        for (int k = 0; k < owned!.Count; k++) if (owned[k].lv < 3) return owned[k];
        return home;
    }

    private void RandomPoint()
    {
        var point = new Vector3(posX, 0f, posZ);
        if (Near(point))
        {
            posX = Rng.RangeInclusive(-20, 19);
            posZ = Rng.RangeInclusive(-20, 19);
            point = new Vector3(posX, 0f, posZ);
        }
        GoTo(point);
    }

    /// <summary>How many more draws a bot on <paramref name="level"/> makes when its brick lies in a guarded ring: one more every third level from <see cref="WaryFrom"/>, at most <see cref="MostLooks"/>.</summary>
    public static int WaryLooks(int level) => level < WaryFrom ? 0 : Math.Min(MostLooks, 1 + (level - WaryFrom) / 3);

    /// <summary>The most draws a wary bot makes, however high the level.</summary>
    public const int MostLooks = 7;

    /// <summary>Whether <paramref name="point"/> lies in the ring of a tower of another colour that has a live archer.</summary>
    public bool Guarded(KavroManager arena, Vector3 point)
    {
        var mine = enemy is not null ? enemy.color : TypeColor.none;
        var towers = arena.build;
        for (int t = 0; t < towers.Count; t++)
        {
            var tower = towers[t];
            if (!tower || tower.color == mine || tower.color == TypeColor.none) continue;
            var ring = tower.danger;
            if (ring is null || !ring.gameObject.activeInHierarchy || !Armed(ring)) continue;
            float radius = (ring.sphereCollider is not null ? ring.sphereCollider.radius : 0.5f) * ring.transform.localScale.X;
            if (VectorMath.DistanceXZ(ring.transform.position, point) < radius) return true;
        }
        return false;
    }

    /// <summary>Whether a live archer stands in <paramref name="ring"/>.</summary>
    public static bool Armed(DangerArea ring)
    {
        var archers = ring.archersList;
        for (int k = 0; k < archers.Count; k++)
            if (archers[k] && archers[k].isLife && archers[k].gameObject.activeInHierarchy) return true;
        return false;
    }

    /// <summary>The first free brick the proximity query returns within reach (not necessarily the nearest); a wary bot passes by those in guarded rings.</summary>
    private void BrickMin(KavroManager arena)
    {
        int n = Physics.OverlapSphereNonAlloc(transform.position, BrickSearchRadius, hits);
        bool wary = lv >= WaryNearFrom;
        for (int k = 0; k < n; k++)
        {
            var go = hits[k].gameObject;
            // Only loose bricks carry the tag and a collider: everything else is passed over unsearched.
            if (!go.activeInHierarchy || !go.CompareTag(PickUp.TagBrick)) continue;
            var brick = go.GetComponent<Brick>();
            if (brick is null || brick.isPick) continue;
            if (wary && Guarded(arena, go.transform.position)) continue;
            GoTo(go.transform.position);
            return;
        }
        MoveRandom();
    }

    /// <summary>Heads for a random brick of the copy taken at match start; also used after a bump.</summary>
    public void MoveRandom()
    {
        if (randomIndex >= 0 && randomIndex < cloneBrick.Count && cloneBrick[randomIndex])
        {
            var brick = cloneBrick[randomIndex];
            tmp = brick.gameObject;
            if (!brick.isPick)
            {
                GoTo(tmp.transform.position);
                return;
            }
            NewIndex();
            if (randomIndex < cloneBrick.Count && cloneBrick[randomIndex])
            {
                tmp = cloneBrick[randomIndex].gameObject;
                GoTo(tmp.transform.position);
            }
            return;
        }
        NewIndex();
    }

    private void NewIndex() => randomIndex = cloneBrick.Count == 0 ? 0 : Rng.RangeExclusive(0, cloneBrick.Count);

    private Vector3 Destination() => navMesh is null ? transform.position : navMesh.destination;

    private bool Near(Vector3 point) => VectorMath.DistanceXZ(transform.position, point) < ArriveDistance;

    private void GoTo(Vector3 point)
    {
        if (navMesh is not null && navMesh.isActiveAndEnabled) navMesh.SetDestination(point);
    }
}
