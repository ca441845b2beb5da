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
    public const int CrossbowLevel = 5;
    public const float DeliveryStepShip = 0.3f;
    /// <summary>How far past the ship's agent radius its delivery area reaches, so a fighter kept off by the ship's bulk can still unload.</summary>
    public const float DeliveryReach = 2.2f;
    public const float ArriveDistance = 1f;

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

    public override void Init()
    {
        base.Init();
        index = Rng.RangeInclusive(0, 4);
        kavro = KavroManager.Instance;
        RandomPoint();
        // A ship no fighter owns is a wreck to be taken, as any colourless spot.
        isLife = color != TypeColor.none;
        SetAgentRadius(1f);
        crossbow?.Init();
        isMove = true;
    }

    /// <summary>Sends the ship to a random point of the lake.</summary>
    public void RandomPoint()
    {
        var k = kavro ? kavro : KavroManager.Instance;
        if (nav is null || !nav.isActiveAndEnabled || k is null) return;
        var centre = k.map ? k.map!.transform.position : Vector3.Zero;
        var r = Rng.InsideUnitSphere * k.radiusShip;
        nav.SetDestination(new Vector3(centre.X + r.X, 0f, centre.Z + r.Z));
    }

    protected override void FixedUpdate()
    {
        if (!isMove || nav is null || !nav.isActiveAndEnabled) return;
        var k = kavro ? kavro : KavroManager.Instance;
        if (k is not null && !k.isEndGame && isLife)
        {
            nav.isStopped = false;
            if (frame > 0 && Time.frameCount % frame == 0 && VectorMath.DistanceXZ(transform.position, nav.destination) < ArriveDistance) RandomPoint();
            return;
        }
        nav.isStopped = true;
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
            crossbow.block = new MaterialPropertyBlock();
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
        SetAgentRadius(lv + 1);
        crossbow?.gameObject.SetActive(lv >= CrossbowLevel);
    }

    private void SetAgentRadius(float radius)
    {
        if (nav is not null) nav.radius = radius;
        if (area is not null) area.radius = radius + DeliveryReach;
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
