using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;

namespace BrickArena.Game.Units;

/// <summary>
/// A knight's brain: wanders inside its house's territory with idle pauses, and when the
/// territory orders an attack walks up to the nearest enemy and strikes it on the attack
/// animation's strike event while it stands within reach (3).
/// </summary>
public class AiBotKnight : MonoBehaviour
{
    public const float Reach = 3f;
    public const float IdleSeconds = 5f;
    public const float ArriveDistance = 1f;
    /// <summary>How far a chased target may move from the planned destination before the path is planned again.</summary>
    public const float ReplanDistance = 0.75f;
    public const string AttackParameter = "attack";

    public NavMeshAgent? navMesh;
    public Animator? _anim;
    public AreaHouse? area;
    public bool isAttack;
    public Mob? target;
    public bool isUp;
    public Transform? posWeapon;
    public Vector3 tmp;
    public float timeDelay;
    public Knight? knight;
    public int frame = 5;
    /// <summary>Turns the standing knight into an obstacle; its legs come back through <see cref="Walk"/>.</summary>
    public ObstacleAgent? obstacle;

    protected override void Awake()
    {
        knight ??= GetComponent<Knight>();
        navMesh ??= GetComponent<NavMeshAgent>();
        obstacle ??= GetComponent<ObstacleAgent>();
    }

    /// <summary>Walks to <paramref name="point"/>: at once on its legs, or, standing as an obstacle, once the hole it cut has closed.</summary>
    private void Walk(Vector3 point)
    {
        if (navMesh is null) return;
        if (!navMesh.isActiveAndEnabled)
        {
            if (obstacle is not null && obstacle.isActiveAndEnabled) obstacle.SetDestination(point);
            return;
        }
        navMesh.SetDestination(point);
        navMesh.isStopped = false;
    }

    private bool Waiting => knight is null || knight.isInit;

    private static bool MatchRunning => KavroManager.Instance is { isEndGame: false };

    public void RandomPotision()
    {
        _anim?.SetBool(AttackParameter, false);
        _anim?.SetBool(Soldier.RunParameter, true);
        var centre = area is not null ? area.transform.position : transform.position;
        float radius = area is not null ? area.Radius() : 0f;
        var r = Rng.InsideUnitSphere * radius;
        var point = new Vector3(centre.X + r.X, 0f, centre.Z + r.Z);
        if (Waiting) return;
        Walk(point);
    }

    /// <summary>The territory's order: chase its nearest enemy (a boss before anyone else).</summary>
    public void ActionAttack()
    {
        if (Waiting || area is null) return;
        target = area.GetCountEnBoss() > 0 ? area.GetBossMin() : area.TargetEnemy();
        if (!target) return;
        isAttack = true;
        if (navMesh is null) return;
        var goal = target!.transform.position;
        if (!navMesh.isActiveAndEnabled)
        {
            // Standing as an obstacle: it moves off only for a target out of reach.
            if (Flat(goal - transform.position) >= Reach) Walk(goal);
            return;
        }
        // The order comes every few steps; the path is planned again only once the target has moved off it.
        if (!navMesh.hasPath || Flat(navMesh.destination - goal) > ReplanDistance) navMesh.SetDestination(goal);
    }

    protected override void Update()
    {
        if (knight is null || !knight.isLife || knight.isInit) return;
        if (Time.frameCount % Math.Max(1, frame) != 0) return;
        float dt = Time.deltaTime;
        if (target)
        {
            var to = target!.transform.position - transform.position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f)
                transform.rotation = Quaternion.Slerp(transform.rotation, VectorMath.LookRotation(Vector3.Normalize(to)), Math.Clamp(dt, 0f, 1f));
        }
        if (isAttack)
        {
            if (!target)
            {
                isAttack = false;
                target = null;
                RandomPotision();
                return;
            }
            AttackTarget();
        }
        if (navMesh is not null && Flat(navMesh.destination - transform.position) < ArriveDistance)
        {
            _anim?.SetBool(Soldier.RunParameter, false);
            timeDelay -= dt;
            if (timeDelay <= 0f)
            {
                RandomPotision();
                timeDelay = IdleSeconds;
            }
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    public void AttackTarget()
    {
        if (!target) return;
        float d = Vector3.Distance(transform.position, target!.transform.position);
        if (d >= Reach)
        {
            _anim?.SetBool(AttackParameter, false);
            _anim?.SetBool(Soldier.RunParameter, true);
            if (Waiting || navMesh is null) return;
            if (navMesh.isActiveAndEnabled) navMesh.isStopped = false;
            else Walk(target.transform.position);
            return;
        }
        if (target.isLife)
        {
            if (!Waiting && navMesh is not null && navMesh.isActiveAndEnabled) navMesh.isStopped = true;
            _anim?.SetBool(Soldier.RunParameter, false);
            _anim?.SetBool(AttackParameter, true);
        }
        else target = null;
    }

    /// <summary>The strike of the attack animation: one hit on a target of another colour within reach, while the match runs.</summary>
    public void Attack()
    {
        if (!target || area is null || !area.en || !MatchRunning)
        {
            _anim?.SetBool(AttackParameter, false);
            return;
        }
        if (Strikes(target!)) target!.MobAttack();
        if (knight is not null && KavroManager.IsCheckColorCharacter(knight.color)) knight.SoundAttack();
    }

    private bool Strikes(Mob mob)
        => !ReferenceEquals(mob, knight) && knight is not null && mob.color != knight.color
           && Vector3.Distance(transform.position, mob.transform.position) < Reach;

    /// <summary>Something touched the knight: a fighter or a unit of another colour close by takes a blow at once.</summary>
    public void Touched(Collider other)
    {
        if (Waiting || knight is null || !knight.isLife || !MatchRunning) return;
        var go = other.gameObject;
        if (!go.CompareTag(InfoMob.TagBot) && !go.CompareTag(DangerArea.TagCharacter) && !go.CompareTag(Soldier.TagSoldier)) return;
        var mob = go.GetComponent<Mob>();
        if (mob is null || mob.color == knight.color || !mob.isLife) return;
        _anim?.SetBool(AttackParameter, true);
        if (Strikes(mob)) mob.MobAttack();
    }

    /// <summary>Death: the knight stops walking.</summary>
    public void NavMesh()
    {
        // The fallen cut no hole.
        if (obstacle is not null)
        {
            obstacle.enabled = false;
            if (obstacle.Obstacle is not null) obstacle.Obstacle.enabled = false;
        }
        if (navMesh is null) return;
        if (navMesh.isActiveAndEnabled) navMesh.isStopped = true;
        navMesh.enabled = false;
    }

    /// <summary>The end of the death animation: the knight is gone.</summary>
    public void DestroyObj() => Destroy(gameObject);
}
