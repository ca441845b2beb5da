using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Bricks;

/// <summary>
/// A brick: either a loose one lying in the arena (neutral, collectible on layers 16/17) or a
/// carried copy on a character's back that flies into towers and crossbows.
/// </summary>
public class Brick : Mob
{
    /// <summary>Loose bricks lie on this layer; only layers 16 and 17 are ever collected.</summary>
    public const int LayerLoose = 16;
    /// <summary>A loose brick moves here once a character has dropped it.</summary>
    public const int LayerDropped = 17;
    public const float DropAcceleration = 500f;
    public const float LandingDelay = 2f;
    public const float LandingHeight = 1f;
    public const float CrossSpeed = 20f;
    public const float ShotSpeed = 30f;
    public const float HopSeconds = 0.3f;
    public const float HopHeight = 0.1f;

    public PickUp? pickUp;
    public BuildTHW? buildTHW;
    public Crossbow? crossbow;
    public float step;
    public bool isToTower;
    public bool isTower;
    public BoxCollider? box;
    public Rigidbody? brickRb;
    public bool isDrop;
    public bool isEffect;
    public bool isPick;
    public bool isCross;
    public bool isAttack;
    public bool isBuildCross;
    public Vector3 up;
    public GameObject? down;
    public GameObject? target;
    public GameObject? tar;
    public GameObject? move;
    public bool isKematic;
    public List<Texture> textureList = new();
    public KavroManager? kavro;
    public int id;
    public int dame;

    // The landing watch starts 2 s after a drop; counted in physics-step time.
    private float landingWait = -1f;

    // The hop onto the carrier's back (a jump of the local position, then rotation and scale set).
    private Tween hop;
    private PickUp? hopOwner;
    // Made with the brick (while the level loads), not on its first hop mid-match.
    private readonly Action hopLanded;

    public Brick() => hopLanded = Landed;

    public const string BaseMap = "_BaseMap";

    /// <summary>Sets up a loose brick of the arena at level start.</summary>
    public void Init()
    {
        kavro = KavroManager.Instance;
        block = new MaterialPropertyBlock();
        colorID = BaseMap;
        mesh ??= GetComponentInChildren<MeshRenderer>(true);
        box ??= GetComponent<BoxCollider>();
        brickRb ??= GetComponent<Rigidbody>();
        SetTextureNone();
        mesh?.GetPropertyBlock(block);
    }

    /// <summary>Gives the brick the arena's brick look.</summary>
    public void SetTextureNone()
    {
        block ??= new MaterialPropertyBlock();
        var k = kavro ? kavro : KavroManager.Instance;
        var tex = k is not null ? k.GetTextureBlock() : null;
        block.SetTexture(BaseMap, tex);
        mesh?.SetPropertyBlock(block);
    }

    /// <summary>Respawns a free loose brick at (x, 0.1, z) in a spawn zone.</summary>
    public void SetBrickRandom(float x, float z)
    {
        SetDefalt();
        isPick = false;
        isDrop = false;
        isKematic = false;
        landingWait = -1f;
        isTower = false;
        color = TypeColor.none;
        if (brickRb is not null) brickRb.isKinematic = false;
        if (box is not null) box.isTrigger = true;
        transform.SetParent(null);
        transform.position = new Vector3(x, 0.1f, z);
        transform.rotation = VectorMath.Euler(0f, Rng.RangeInclusive(0, 359), 0f);
        var k = kavro ? kavro : KavroManager.Instance;
        if (k is not null) transform.SetParent(k.transform);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// On a carried copy: puts a free loose brick of the arena's pool where this copy is and lets
    /// it fall. False when every loose brick is in use; then nothing changes.
    /// </summary>
    public bool DropBrick()
    {
        var k = kavro ? kavro : KavroManager.Instance;
        if (k is null) return false;
        Brick? loose = null;
        var pool = k.brickList;
        for (int i = 0; i < pool.Count; i++)
        {
            var b = pool[i];
            if (b && !b.gameObject.activeSelf) { loose = b; break; }
        }
        if (loose is null) return false;

        loose.KillTween();
        loose.transform.position = transform.position;
        loose.gameObject.SetActive(true);
        loose.transform.SetParent(null);
        loose.isPick = true;
        loose.gameObject.layer = LayerDropped;
        if (loose.box is not null) loose.box.isTrigger = false;
        if (loose.brickRb is not null)
        {
            loose.brickRb.useGravity = true;
            loose.brickRb.isKinematic = false;
            // One physics step of a hard push down, so it drops off the stack at once.
            loose.brickRb.AddForce(new Vector3(0f, -DropAcceleration, 0f), ForceMode.Acceleration);
        }
        loose.color = TypeColor.none;
        loose.isDrop = true;

        gameObject.SetActive(false);
        return true;
    }

    /// <summary>Launches a delivery flight into a tower.</summary>
    public void SetBrick(PickUp? pickUp, BuildTHW? build, Vector3 up, GameObject? down, float pY, float step, bool isEffect, bool isToTower)
    {
        this.pickUp = pickUp;
        buildTHW = build;
        this.up = up;
        this.down = down;
        tar = down;
        this.pY = pY;
        this.step = step;
        this.isEffect = isEffect;
        this.isToTower = isToTower;
    }

    /// <summary>The route of a flight into a crossbow: first toward <paramref name="up"/>, then to <paramref name="tar"/>; <paramref name="down"/> is the stack's anchor.</summary>
    public void SetFlightRoute(Vector3 up, GameObject? tar, GameObject? down)
    {
        this.up = up;
        this.tar = tar;
        this.down = down;
    }

    public void SetCross(bool isCross, Crossbow? crossbow)
    {
        this.isCross = isCross;
        this.crossbow = crossbow;
    }

    public void SetTargetAttack(bool isAttack, GameObject? target, int dame)
    {
        this.isAttack = isAttack;
        this.target = target;
        this.dame = dame;
    }

    public void SetDefalt()
    {
        isEffect = false;
        isBuildCross = false;
        isCross = false;
        isAttack = false;
        isToTower = false;
    }

    /// <summary>Stops the brick's running hop onto a back.</summary>
    public void KillTween()
    {
        hop.Kill();
        hopOwner = null;
    }

    /// <summary>The hop of a freshly collected copy to its place on the stack (local position), in game time.</summary>
    public void HopTo(Vector3 localTarget, PickUp owner)
    {
        hop.Kill();
        hopOwner = owner;
        // Held while the copy is inactive, as a copy's own frame would be.
        hop = transform.LocalJumpTo(localTarget, HopHeight, 1, HopSeconds).SetEase(Ease.Linear)
            .SetLink(gameObject).OnComplete(hopLanded);
    }

    public bool IsHopping => hop.IsActive;

    private void Landed()
    {
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        var owner = hopOwner;
        hopOwner = null;
        if (owner is not null) owner.OnBrickLanded();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (isToTower) FlyToTower();
        if (isBuildCross) FlyIntoCrossbow(dt);
        if (isCross) FlyOntoCrossbowStack(dt);
        WatchLanding(dt);
        if (isAttack && target) FlyAsShot(dt);
    }

    private void FlyToTower()
    {
        if (!tar) { isToTower = false; return; }
        var goal = tar!.transform.position;
        transform.position = Vector3.Lerp(transform.position, up, Mathf.Clamp01(step));
        // The first step aims at the arc's midpoint, every later one at the landing point.
        up = Vector3.Lerp(up, goal, Mathf.Clamp01(step + 10f));
        if (Vector3.Distance(transform.position, goal) >= 0.3f) return;
        isToTower = false;
        isPick = true;
        var at = buildTHW ? buildTHW!.transform.position : goal;
        transform.position = new Vector3(at.X, pY, at.Z);
        transform.SetParent(null);
        gameObject.SetActive(false);
    }

    private void FlyIntoCrossbow(float dt)
    {
        if (!tar) { isBuildCross = false; return; }
        var goal = tar!.transform.position;
        transform.position = VectorMath.MoveTowards(transform.position, up, CrossSpeed * dt);
        up = VectorMath.MoveTowards(up, goal, CrossSpeed * dt);
        if (Vector3.Distance(transform.position, goal) >= 0.5f) return;
        isBuildCross = false;
        transform.SetParent(null);
        gameObject.SetActive(false);
    }

    private void FlyOntoCrossbowStack(float dt)
    {
        if (!down || crossbow is null)
        {
            isCross = false;
            crossbow?.Landed(this, false);
            DropBrick();
            return;
        }
        int count = Math.Min(crossbow.brickList.Count, crossbow.posY.Length - 1);
        float localY = crossbow.posY[count] - 1f;
        // Aim where the brick will sit, so the hand-over under the anchor doesn't jump.
        var goal = down!.transform.TransformPoint(new Vector3(0f, localY, 0f));
        transform.position = VectorMath.MoveTowards(transform.position, up, CrossSpeed * dt);
        up = VectorMath.MoveTowards(up, goal, CrossSpeed * dt);
        if (Vector3.Distance(transform.position, goal) >= 0.3f) return;
        isPick = true;
        isCross = false;
        // A crossbow put away or ruined meanwhile keeps nothing: the brick falls back to the ground.
        if (!crossbow.Landed(this, true))
        {
            DropBrick();
            return;
        }
        transform.SetParent(down.transform, false);
        transform.localPosition = new Vector3(0f, localY, 0f);
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }

    private void WatchLanding(float dt)
    {
        if (isDrop)
        {
            isDrop = false;
            landingWait = LandingDelay;
        }
        if (landingWait > 0f)
        {
            landingWait -= dt;
            if (landingWait <= 1e-5f) { landingWait = -1f; isKematic = true; }
        }
        if (!isKematic || transform.position.Y > LandingHeight) return;
        isKematic = false;
        if (brickRb is not null) brickRb.isKinematic = true;
        if (box is not null) box.isTrigger = true;
        isPick = false;
    }

    private void FlyAsShot(float dt)
    {
        var goal = target!.transform.position;
        transform.position = VectorMath.MoveTowards(transform.position, goal, ShotSpeed * dt);
        if (Vector3.Distance(transform.position, goal) >= 0.5f) return;
        var tower = target.GetComponentInParent<BuildTHW>();
        if (tower is null) return;
        isAttack = false;
        tower.heart -= dame;
        if (tower.heart <= 0) tower.LevelDown(1);
        transform.SetParent(null);
        gameObject.SetActive(false);
    }
}
