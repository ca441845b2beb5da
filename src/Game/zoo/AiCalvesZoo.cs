using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Zoo;

/// <summary>
/// A hired worker's brain. Dung workers fetch free dung and take full loads to the garbage can;
/// food workers load crates at the food machine and bring them to trays whose cages have animals.
/// With nothing to do a worker wanders, resting 5 s at each spot.
/// </summary>
public sealed class AiCalvesZoo : MonoBehaviour
{
    public const float WanderRange = 20f;
    public const float RestSeconds = 5f;

    public TypeBotZoo typeBot;
    public NavMeshAgent? navMesh;
    public ItemZoo? shitTar;
    public FoodTray? foodTray;
    public CalvesZoo? calves;
    public Transform? garbageCan;
    public FoodMachine? foodMachine;
    public Animator? anim;
    public float timeStop;
    public CapsuleCollider? cap;

    private static readonly int MoveHash = Animator.StringToHash("move");
    private static readonly int RunHash = Animator.StringToHash("run");
    private Vector3 goal;
    private bool hasGoal;

    protected override void Start()
    {
        calves ??= GetComponent<CalvesZoo>();
        anim ??= GetComponent<Animator>();
        cap ??= GetComponent<CapsuleCollider>();
        navMesh ??= GetComponent<NavMeshAgent>();
        timeStop = 0f;
        goal = transform.position;
        hasGoal = true;
        RandomPoint();
    }

    private int Carried => calves is null ? 0 : calves.itemShits.Count;

    /// <summary>Rests where it stands, then heads for a new spot somewhere in the zoo.</summary>
    public void RandomPoint()
    {
        if (CalvesZoo.Distance(transform.position, goal) > 1f) return;
        timeStop -= Time.deltaTime;
        anim?.SetBool(MoveHash, false);
        anim?.SetFloat(RunHash, 0f);
        if (timeStop > 0f) return;
        timeStop = RestSeconds;
        GoTo(new Vector3(Rng.Range(-WanderRange, WanderRange), 0f, Rng.Range(-WanderRange, WanderRange)));
        anim?.SetBool(MoveHash, true);
    }

    protected override void Update()
    {
        anim?.SetBool(MoveHash, true);
        anim?.SetFloat(RunHash, Carried > 0 ? 1f : 0f);
        if (calves is not null && calves.isSell) return;
        if (typeBot == TypeBotZoo.calvesShit) ThinkShit();
        else ThinkFood();
    }

    private void ThinkShit()
    {
        if (shitTar is not null)
        {
            if (!shitTar || !shitTar.gameObject.activeInHierarchy)
            {
                shitTar = ShitMin();
                return;
            }
            if (Carried < CalvesZoo.MaxItems)
            {
                GoTo(shitTar.transform.position);
                if (shitTar.IsArrest is not null) shitTar = null;
            }
            else
            {
                // A full stack lets the piece go for someone else.
                shitTar.isPick = false;
                shitTar = null;
                GoToCan();
            }
            return;
        }
        shitTar = ShitMin();
        if (shitTar is not null) return;
        if (Carried == 0) RandomPoint();
        else GoToCan();
    }

    private void ThinkFood()
    {
        var machine = foodMachine;
        // Standing by the machine as a crate comes out, the worker loads it as if it had just walked in.
        if (machine is not null && machine.countFood > 0 && calves is not null && Carried < CalvesZoo.MaxItems
            && CalvesZoo.Distance(transform.position, machine.transform.position) < 2f)
            calves.PickFood(machine);
        var tray = foodTray;
        if (tray is not null)
        {
            if (!tray.isFull && tray.isAnimal && tray.gameObject.activeInHierarchy)
            {
                if (Carried > 0)
                {
                    tray.IsArrest = gameObject;
                    GoTo(tray.transform.position);
                }
                else if (machine is not null && machine.countFood > 0) GoTo(machine.transform.position);
                else RandomPoint();
            }
            else foodTray = FoodMin();
            return;
        }
        foodTray = FoodMin();
        if (foodTray is not null) return;
        if (Carried > 0) GoToCan();
        else RandomPoint();
    }

    private void GoToCan()
    {
        if (garbageCan is not null) GoTo(garbageCan.position);
    }

    /// <summary>Plans only when the goal moves: paths are not replanned every frame.</summary>
    private void GoTo(Vector3 point)
    {
        // Standing at the goal (or still on the way there) needs no new path.
        if (hasGoal && Vector3.DistanceSquared(goal, point) < 0.04f
            && (navMesh is { hasPath: true } || CalvesZoo.Distance(transform.position, point) < 2f)) return;
        goal = point;
        hasGoal = true;
        navMesh?.SetDestination(point);
    }

    /// <summary>Stops while dumping, and walks on afterwards.</summary>
    public void Halt(bool stop)
    {
        if (navMesh is not null && navMesh.isOnNavMesh) navMesh.isStopped = stop;
    }

    /// <summary>The first free piece of dung in the zoo; it becomes this worker's.</summary>
    public ItemZoo? ShitMin()
    {
        var zoo = ZooController.Instance;
        if (zoo is null) return null;
        var list = zoo.listItem;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!item) continue;
            if (!item.gameObject.activeInHierarchy)
            {
                item.isPick = false;
                continue;
            }
            if (item.isPick) continue;
            if (item.IsArrest is null || item.IsArrest == gameObject)
            {
                item.isPick = true;
                return item;
            }
        }
        return null;
    }

    /// <summary>The first shown tray that is not full, has animals and is free or already this worker's.</summary>
    public FoodTray? FoodMin()
    {
        var zoo = ZooController.Instance;
        if (zoo is null) return null;
        var trays = zoo.foodTrays;
        for (int i = 0; i < trays.Length; i++)
        {
            var t = trays[i];
            if (t is null || !t.gameObject.activeInHierarchy || t.isFull || !t.isAnimal) continue;
            if (t.IsArrest is null || t.IsArrest == gameObject) return t;
        }
        return null;
    }
}
