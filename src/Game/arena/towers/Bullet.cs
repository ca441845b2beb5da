using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// An archer's arrow. One shot in three misses: a miss flies to where its target stood when it
/// was loosed, lands and vanishes half a second later; a hit follows its target and hurts it
/// on arrival. An arrow whose target dies in flight lands where the target fell and hurts
/// nobody.
/// </summary>
public class Bullet : Mob
{
    public const float Speed = 70f;
    public const float HitDistance = 0.5f;
    public const float MissHideSeconds = 0.5f;
    /// <summary>The drawn entry that makes a miss.</summary>
    public const int MissEntry = 1;
    /// <summary>How high the arrow's model arcs over a flight of 10 units.</summary>
    public const float ArcPerTenUnits = 0.8f;

    public bool isShoot;
    public Mob? player;
    public Vector3 targetMiss;
    /// <summary>The spin (and arc) of the arrow's model.</summary>
    public Transform? anim;
    /// <summary>One arrow model per colour, index colour − 1.</summary>
    public GameObject?[] bullet = new GameObject?[6];
    public DangerArea? area;
    public readonly int[] gacha = { 0, 1, 2 };
    public bool isHit;
    public bool isMiss;
    public bool isRate;
    public Soldier? father;

    private Vector3 launch;
    private float flight;
    private DelayedCall hiding;

    /// <summary>Height of the model over the arrow's path: a shallow arc that peaks halfway.</summary>
    public float ArcHeight { get; private set; }

    protected override void OnEnable()
    {
        transform.localScale = Vector3.One;
        ArcHeight = 0f;
    }

    /// <summary>Looses the arrow at <paramref name="target"/>: draws hit or miss and shows the model of <paramref name="color"/>.</summary>
    public void SetBullet(bool isShoot, Mob target, TypeColor color, DangerArea? area)
    {
        int drawn = gacha[Rng.RangeExclusive(0, gacha.Length)];
        isMiss = drawn == MissEntry;
        isHit = !isMiss;
        targetMiss = target.transform.position;
        player = target;
        this.color = color;
        this.isShoot = isShoot;
        this.area = area;
        isRate = KavroManager.LevelNumber() == 1;
        launch = transform.position;
        flight = MathF.Max(0.01f, Vector3.Distance(launch, TargetPoint(target)));
        hiding.Stop();
        for (int i = 0; i < bullet.Length; i++) bullet[i]?.SetActive(i == (int)color - 1);
    }

    protected override void Update() => Shoot(isShoot);

    public void Shoot(bool isShoot)
    {
        if (!isShoot)
        {
            if (!father) Destroy(gameObject);
            return;
        }
        if (isHit)
        {
            if (!player || !player!.gameObject.activeInHierarchy || !player.isLife)
            {
                // The target fell in flight: the arrow goes on to where it stood and harms nobody.
                if (player) targetMiss = player!.transform.position;
                isHit = false;
                isMiss = true;
            }
            else
            {
                MoveTarget(TargetPoint(player));
                return;
            }
        }
        MoveTarget(targetMiss + new Vector3(0f, 0.05f, 0f));
    }

    /// <summary>Where an arrow aims on a body: chest height.</summary>
    private static Vector3 TargetPoint(Mob target) => target.transform.position + new Vector3(0f, 1f, 0f);

    public void MoveTarget(Vector3 target)
    {
        float step = Speed * Time.deltaTime;
        var to = target - transform.position;
        float d = to.Length();
        var p = d <= step ? target : transform.position + to / d * step;
        transform.position = p;
        if (d > 1e-4f) transform.rotation = VectorMath.LookRotation(to / d);
        // The model rises over the middle of the flight and comes down on the target.
        float done = Math.Clamp(Vector3.Distance(launch, p) / flight, 0f, 1f);
        ArcHeight = MathF.Sin(MathF.PI * done) * ArcPerTenUnits * flight / 10f;
        if (anim is not null) anim.localPosition = new Vector3(0f, ArcHeight, 0f);
        SetDistance(target);
    }

    public void SetDistance(Vector3 target)
    {
        if (!isShoot || Vector3.Distance(transform.position, target) >= HitDistance) return;
        if (isHit && player)
        {
            player!.SetDameBullet(this);
            gameObject.SetActive(false);
            isShoot = false;
            return;
        }
        isShoot = false;
        if (anim is not null) anim.localPosition = Vector3.Zero;
        hiding = RunAfter(MissHideSeconds, HideLater, this);
    }

    private static readonly Action<object?> HideLater = static state => ((Bullet)state!).gameObject.SetActive(false);
}
