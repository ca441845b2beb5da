using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// A tower spot that sails: on water levels the towers are warships that cruise between random
/// points of the lake (the arena manager's <see cref="KavroManager.map"/> within
/// <see cref="KavroManager.radiusShip"/>), level up like towers and, from level 5, carry a loaded
/// crossbow that takes the delivered bricks while it has room.
/// </summary>
public class Warship : BuildTHW
{
    public new const int CrossbowLevel = 5;
    public const float DeliveryStepShip = 0.3f;
    /// <summary>How far past the ship's agent radius its delivery area reaches, so a fighter kept off by the ship's bulk can still unload.</summary>
    public const float DeliveryReach = 2.2f;
    public const float ArriveDistance = 1f;
    /// <summary>A ship's agent radius per level step: its radius is this times (level + 1), and its hull is built to fit it.</summary>
    public const float RadiusPerLevel = 0.55f;
    /// <summary>The agent radius of a wreck, which lies at the size of a level-2 hull.</summary>
    public const float WreckRadius = 1.65f;
    /// <summary>How far a ship may stray past the lake's rim (or its own starting distance from the middle) when pushed.</summary>
    public const float LakeSlack = 1f;
    /// <summary>Room kept between a new sailing point and the other spots: their hulls and the towers standing in the lake.</summary>
    public const float Clearance = 1f;
    public const float TowerClearance = 3f;
    /// <summary>The radius of a standing tower's pad, which no hull sails over.</summary>
    public const float TowerFootprint = 2.1f;
    /// <summary>A ship that moves less than this between two checks, for this long, gives up its point.</summary>
    public const float StuckMove = 0.15f;
    public const float StuckSeconds = 2f;
    /// <summary>Points drawn before a crowded lake settles for the last.</summary>
    public const int PointTries = 6;

    public int index;
    public float speed;
    public NavMeshAgent? nav;
    public bool isRun;
    public GameObject? player;
    public Vector3 pos;
    public AreaWarship? warship;
    public MeshRenderer? colorCo;
    public bool isMove;
    public ParticleEffect? fxWater;
    public int frame = 10;
    /// <summary>The ship's delivery area, widened with its agent radius.</summary>
    public SphereCollider? area;
    /// <summary>How far from the lake's middle the ship may be; it starts at its spot and only narrows to the lake.</summary>
    public float leash = float.MaxValue;
    private Vector3 lastCheck;
    private Vector3? wreckAt;
    private float stuckFor;

    /// <summary>The agent radius of a ship at <paramref name="level"/>; its hull is as long as the agent is wide.</summary>
    public static float AgentRadius(int level) => RadiusPerLevel * (level + 1);

    public override void Init()
    {
        base.Init();
        index = Rng.RangeInclusive(0, 4);
        kavro = KavroManager.Instance;
        leash = float.MaxValue;
        // A ship no fighter owns is a wreck to be taken, as any colourless spot.
        isLife = color != TypeColor.none;
        RandomPoint();
        ApplyLevel();
        crossbow?.Init();
        isMove = true;
    }

    private Vector3 LakeCentre(KavroManager k) => k.map ? k.map!.transform.position : Vector3.Zero;

    /// <summary>
    /// Sends the ship to a random point of the lake, drawn again (a few times) while it would
    /// bring the hull onto another ship, where that one is or is bound, or onto a tower standing
    /// in the lake.
    /// </summary>
    public void RandomPoint()
    {
        var k = kavro ? kavro : KavroManager.Instance;
        if (nav is null || !nav.isActiveAndEnabled || k is null) return;
        var centre = LakeCentre(k);
        var point = centre;
        for (int i = 0; i < PointTries; i++)
        {
            var r = Rng.InsideUnitSphere * k.radiusShip;
            point = new Vector3(centre.X + r.X, 0f, centre.Z + r.Z);
            if (Free(k, point)) break;
        }
        nav.SetDestination(point);
    }

    private bool Free(KavroManager k, Vector3 point)
    {
        float mine = nav is not null ? nav.radius : 0f;
        var spots = k.build;
        for (int i = 0; i < spots.Count; i++)
        {
            var other = spots[i];
            if (!other || ReferenceEquals(other, this)) continue;
            if (other is Warship ship)
            {
                float room = mine + (ship.nav is not null ? ship.nav.radius : 0f) + Clearance;
                if (VectorMath.DistanceXZ(point, ship.transform.position) < room) return false;
                if (ship.nav is not null && ship.nav.isActiveAndEnabled && VectorMath.DistanceXZ(point, ship.nav.destination) < room) return false;
            }
            else if (VectorMath.DistanceXZ(point, other.transform.position) < mine + TowerClearance) return false;
        }
        return true;
    }

    protected override void FixedUpdate()
    {
        // A wreck lies where it sank, however the fighters round it crowd its hull.
        if (isLife) wreckAt = null;
        else if (wreckAt is { } w) transform.position = w;
        if (!isMove || nav is null || !nav.isActiveAndEnabled) return;
        var k = kavro ? kavro : KavroManager.Instance;
        if (k is not null)
        {
            // A wreck lies where it sank: the ships still sailing keep clear of it.
            if (isLife) KeepClear(k);
            KeepOnLake(k);
        }
        if (k is not null && !k.isEndGame && isLife)
        {
            nav.isStopped = false;
            if (frame > 0 && Time.frameCount % frame == 0 && (VectorMath.DistanceXZ(transform.position, nav.destination) < ArriveDistance || Stuck())) RandomPoint();
            return;
        }
        nav.isStopped = true;
    }

    /// <summary>
    /// True once the ship has hardly moved for <see cref="StuckSeconds"/> (checked every
    /// <see cref="frame"/> frames): a tower or other hulls stand in its way, and it sails elsewhere.
    /// </summary>
    private bool Stuck()
    {
        var p = transform.position;
        float moved = VectorMath.DistanceXZ(p, lastCheck);
        lastCheck = p;
        stuckFor = moved < StuckMove ? stuckFor + frame * Time.deltaTime : 0f;
        if (stuckFor < StuckSeconds) return false;
        stuckFor = 0f;
        return true;
    }

    /// <summary>
    /// Hulls do not sail through each other or through the towers standing in the lake: a ship
    /// overlapping another moves off by its half of the overlap (the other does the same), and
    /// one over a tower's pad moves off it entirely.
    /// </summary>
    private void KeepClear(KavroManager k)
    {
        if (nav is null) return;
        float mine = nav.radius;
        var p = transform.position;
        float moveX = 0f, moveZ = 0f;
        var spots = k.build;
        for (int i = 0; i < spots.Count; i++)
        {
            var other = spots[i];
            if (!other || ReferenceEquals(other, this) || !other.gameObject.activeInHierarchy) continue;
            var o = other.transform.position;
            float dx = p.X - o.X, dz = p.Z - o.Z;
            float d2 = dx * dx + dz * dz;
            bool ship = other is Warship;
            float room = mine + (ship ? ((Warship)other).nav?.radius ?? 0f : TowerFootprint);
            if (d2 >= room * room || d2 < 1e-8f) continue;
            float d = MathF.Sqrt(d2);
            float share = (room - d) * (ship ? 0.5f : 1f) / d;
            moveX += dx * share;
            moveZ += dz * share;
        }
        if (moveX != 0f || moveZ != 0f) transform.position = new Vector3(p.X + moveX, p.Y, p.Z + moveZ);
    }

    /// <summary>
    /// Fighters crowding a ship push it: it is never let farther from the lake's middle than the
    /// lake's rim, or than where it started while it has not reached the lake yet.
    /// </summary>
    private void KeepOnLake(KavroManager k)
    {
        var centre = LakeCentre(k);
        var p = transform.position;
        float dx = p.X - centre.X, dz = p.Z - centre.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        leash = MathF.Min(leash, MathF.Max(k.radiusShip, d));
        float limit = leash + LakeSlack;
        if (d <= limit || d < 1e-4f) return;
        float s = limit / d;
        transform.position = new Vector3(centre.X + dx * s, p.Y, centre.Z + dz * s);
    }

    public override void ActiveFx(bool value)
    {
        if (fxWater is null) return;
        if (value) fxWater.Play();
        else fxWater.Stop();
    }

    public override void SetTexture(int id)
    {
        base.SetTexture(id);
        if (id < 1 || id > 6) return;
        if (crossbow is not null)
        {
            crossbow.color = color;
            // Emptied rather than made anew: the ship's colour is set again at every level.
            if (crossbow.block is null) crossbow.block = new MaterialPropertyBlock();
            else crossbow.block.Clear();
            int i = (int)color - 1;
            if (i >= 0 && i < crossbow.textures.Count) crossbow.block.SetTexture(Brick.BaseMap, crossbow.textures[i]);
            crossbow.skinnedMesh?.SetPropertyBlock(crossbow.block);
            crossbow.SetUiCross();
        }
        if (lv == 1 && colorCo is not null && block is not null) colorCo.SetPropertyBlock(block);
    }

    public override void LevelUp(TypeColor color)
    {
        base.LevelUp(color);
        ApplyLevel();
    }

    /// <summary>Sinking a level shrinks the ship and puts its crossbow away below level 5, as rising grows them.</summary>
    public override void LevelDown(int map)
    {
        base.LevelDown(map);
        ApplyLevel();
    }

    public override void SetDie()
    {
        base.SetDie();
        ApplyLevel();
        wreckAt = transform.position;
    }

    public override void SetBuildNew(TypeColor color)
    {
        base.SetBuildNew(color);
        ApplyLevel();
    }

    /// <summary>The agent radius, delivery reach, wake and crossbow of the ship's level; a wreck keeps the wreck's size and no crossbow.</summary>
    private void ApplyLevel()
    {
        float radius = isLife ? AgentRadius(lv) : WreckRadius;
        if (nav is not null) nav.radius = radius;
        if (area is not null) area.radius = radius + DeliveryReach;
        if (fxWater is not null)
        {
            var at = fxWater.transform.localPosition;
            fxWater.transform.localPosition = new Vector3(at.X, at.Y, -radius);
            fxWater.radius = radius * 0.6f;
        }
        crossbow?.gameObject.SetActive(isLife && lv >= CrossbowLevel);
    }

    /// <summary>The ship's crossbow is ruled by its level alone (see <see cref="LevelUp"/>).</summary>
    public override void CrossBuild(int level) => crossbow?.gameObject.SetActive(false);

    /// <summary>One brick from <paramref name="pick"/>: ammunition for the crossbow from level 5 while it has room, else the counter.</summary>
    public override void SetBuild(PickUp pick, Vector3 mid)
    {
        if (pick.brickList.Count == 0) return;
        SoundTowerStack();
        var cross = crossbow;
        if (lv >= CrossbowLevel && cross is not null && cross.IsCrossBuild())
        {
            cross.point = Crossbow.BuildBricks;
            cross.isCross = true;
            if (!cross.gameObject.activeSelf) cross.gameObject.SetActive(true);
            cross.RefreshLook();
            cross.BuildCross(mid, pick);
            return;
        }
        if (heart > maxSlider) return;
        LevelUp(pick.mob is not null ? pick.mob.color : TypeColor.none);
        int top = pick.brickList.Count - 1;
        var brick = pick.brickList[top];
        pick.brickList.RemoveAt(top);
        if (!brick) return;
        brick.KillTween();
        brick.transform.SetParent(null, true);
        brick.SetBrick(null, this, mid, posBuild, top, DeliveryStepShip, false, true);
    }

    public override void DestroyCompoentIndicator() => RemoveIndicators();
}
