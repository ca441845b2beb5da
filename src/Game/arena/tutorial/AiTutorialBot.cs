using System.Numerics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;

namespace BrickArena.Game.Arena.Tutorial;

/// <summary>
/// The simple bot of the tutorial arena variant: it chases the farthest loose brick, and once it
/// carries more than 30 heads for its tower until its stack is empty.
/// </summary>
public class AiTutorialBot : InfoMob
{
    /// <summary>Carried bricks above which the bot goes to deliver.</summary>
    public const int DeliverAbove = 30;

    public KavroManager? kavro;
    public bool isRun;
    public Brick? brickTar;
    public NavMeshAgent? navMesh;
    public BuildTHW? tower;
    public bool isBuild;

    protected override void Awake()
    {
        base.Awake();
        kavro = GetComponent<KavroManager>() ?? KavroManager.Instance;
        navMesh = GetComponent<NavMeshAgent>();
        pickUp ??= GetComponentInChildren<PickUp>();
    }

    public void Init()
    {
        InitLook();
        pickUp?.Init();
    }

    protected override void Update()
    {
        if (navMesh is null) return;
        int carried = pickUp is not null ? pickUp.brickList.Count : 0;
        if (isBuild && tower is not null)
        {
            navMesh.SetDestination(tower.transform.position);
            if (carried == 0) isBuild = false;
            return;
        }
        if (carried > DeliverAbove)
        {
            isBuild = true;
            return;
        }
        if (brickTar is not null && brickTar.gameObject.activeInHierarchy && !brickTar.isPick)
        {
            navMesh.SetDestination(brickTar.transform.position);
            return;
        }
        brickTar = BrickMax();
        if (brickTar is not null) navMesh.SetDestination(brickTar.transform.position);
    }

    /// <summary>The active loose brick farthest from the bot (the later one on equal distances); none when all lie at distance 0.</summary>
    public Brick? BrickMax()
    {
        var k = kavro ?? KavroManager.Instance;
        if (k is null) return null;
        Brick? best = null;
        float bestDistance = 0f;
        var here = transform.position;
        var bricks = k.brickList;
        for (int i = 0; i < bricks.Count; i++)
        {
            var b = bricks[i];
            if (!b || !b.gameObject.activeInHierarchy) continue;
            float d = Vector3.Distance(here, b.transform.position);
            if (d >= bestDistance && d > 0f)
            {
                bestDistance = d;
                best = b;
            }
        }
        return best;
    }

    public override void SetDameBullet(Bullet bullet)
    {
        if (!bullet.isShoot || bullet.color == color) return;
        SetHp(-Rng.RangeInclusive(5, 6));
        if (KavroManager.IsCheckColorCharacter(color)) SoundManager.Instance?.PlayFxSound(SoundManager.Other.Hit_Throw);
        bullet.gameObject.SetActive(false);
    }
}
