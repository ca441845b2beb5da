/*
 * Walks an archer between random points of its territory, keeping a NavMeshAgent and the shoot and
 * run animation flags in step. Update thinks only on some frames and picks one of three states:
 * stand and shoot, idle at the reached point, or keep walking. RandomPotision chooses the next
 * point, both when the idle pause ends and when Archers calls it. The isAttack and target it
 * decides by are set in Archers and only read here.
 */
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Towers;

namespace BrickArena.Game.Units;

/// <summary>
/// The legs of an archer that walks a house's territory: to a random point, an idle pause,
/// and a stop whenever it shoots.
/// </summary>
public class ArchersMovement : MonoBehaviour
{
    public const float ArriveDistance = 1f;
    public const float IdleSeconds = 5f;

    public Archers? archers;
    public NavMeshAgent? navMesh;
    public float timeDelay;
    public int frame = 5;

    private Vector3 destination;

    protected override void Awake()
    {
        archers ??= GetComponent<Archers>();
        navMesh ??= GetComponent<NavMeshAgent>();
        // Standing on its own destination counts as arrived, so with timeDelay at 0 the first idle
        // check picks a point at once.
        destination = transform.position;
    }

    private Animator? Anim => archers?._ani ?? archers?.animator;

    public void RandomPotision()
    {
        Anim?.SetBool(Soldier.ShootParameter, false);
        Anim?.SetBool(Soldier.RunParameter, true);
        var area = archers?.dangerArea;
        var centre = area is not null ? area.transform.position : transform.position;
        float radius = area is not null ? area.Radius() : 0f;
        var r = Rng.InsideUnitSphere * radius;
        // With centre (10, 0, 20), radius 8 and r (4, 3, -2) the point is (14, 0, 18); without a
        // territory the radius is 0 and the archer stays put.
        destination = new Vector3(centre.X + r.X, 0f, centre.Z + r.Z);
        if (archers is null || archers.isInit || navMesh is null || !navMesh.isActiveAndEnabled) return;
        navMesh.SetDestination(destination);
        navMesh.isStopped = false;
    }

    protected override void Update()
    {
        var a = archers;
        if (a is null || !a.isLife || a.isInit || navMesh is null || !navMesh.isActiveAndEnabled) return;
        if (Time.frameCount % Math.Max(1, frame) != 0) return;
        if (a.isAttack && a.target)
        {
            navMesh.isStopped = true;
            Anim?.SetBool(Soldier.RunParameter, false);
            Anim?.SetBool(Soldier.ShootParameter, true);
            return;
        }
        var to = destination - transform.position;
        // Height is left out of the distance, because RandomPotision sets Y to 0 whatever height
        // the archer stands at.
        if (MathF.Sqrt(to.X * to.X + to.Z * to.Z) < ArriveDistance)
        {
            navMesh.isStopped = true;
            Anim?.SetBool(Soldier.RunParameter, false);
            timeDelay -= Time.deltaTime;
            if (timeDelay > 0f) return;
            RandomPotision();
            timeDelay = IdleSeconds;
            return;
        }
        navMesh.isStopped = false;
        Anim?.SetBool(Soldier.ShootParameter, false);
        Anim?.SetBool(Soldier.RunParameter, true);
    }
}
