/*
 * Drives one zoo visitor through a visit: roam, walk to a cage, look, pay, leave. Update picks the
 * stage from isVisitZoo, timeVisitZoo and leaving, and OnEnable resets all three, so switching the
 * object off and on begins a new visit. The NavMeshAgent only plans the path; Follow copies its
 * position to the body and turns it. ZooController calls Init once after making the visitor, and
 * later ComeBackAt on one that has switched itself off at the gate.
 */
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;

namespace BrickArena.Game.Zoo;

/// <summary>
/// A visitor: strolls round the zoo until it picks a cage with animals, looks at them for 15
/// to 20 s with a bubble over its head, pays the player 1 gold and walks out of the gate.
/// </summary>
public sealed class PeopleController : MonoBehaviour
{
    public const float SpawnHeight = 0.1423067f;
    public const float TurnDegreesPerFrame = 5f;

    public Animator? animator;
    public NavMeshAgent? navMeshAgent;
    public MaterialPropertyBlock? block;
    public MeshRenderer? skinMesh;
    public Sprite[] iconImg = Array.Empty<Sprite>();
    public Image? img;
    public Camera? cam;
    public bool isVisitZoo;
    public Transform? tarPoint;
    public float timeVisitZoo;
    public GameObject? canvas;
    public Transform? transPlayer;
    public float speed = 3f;
    public Vector3 offsetLastPosition;
    public float offsetTimeDelay = 3f;
    public float offsetTimeCounter;
    public Vector3 target;
    /// <summary>Dresses the visitor in random looks; each new visit brings a new skin.</summary>
    public SkinChangerRoblox? skinChanger;

    private static readonly int MoveHash = Animator.StringToHash("move");
    private static readonly int RunHash = Animator.StringToHash("run");
    private bool leaving;
    private bool moving;
    private Heading heading;

    protected override void Awake()
    {
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        if (navMeshAgent is not null)
        {
            // The agent must not move or turn the body itself: Follow does both, and reads the gap
            // between agent and body to tell whether the visitor is walking.
            navMeshAgent.updatePosition = false;
            navMeshAgent.updateRotation = false;
        }
        skinMesh ??= GetComponentInChildren<MeshRenderer>(true);
        skinChanger ??= GetComponent<SkinChangerRoblox>();
        block = new MaterialPropertyBlock();
        cam = Camera.main;
    }

    /// <summary>
    /// Every enabling drops the chosen cage and draws a new viewing time, so nothing of an earlier
    /// visit carries over.
    /// </summary>
    protected override void OnEnable()
    {
        // The first dressing comes with the character's start; a visitor back at the gate is someone new.
        if (skinChanger is not null && skinChanger.character is not null) skinChanger.InitSkin();
        if (canvas is not null) canvas.SetActive(false);
        timeVisitZoo = Rng.Range(15f, 20f);
        isVisitZoo = false;
        leaving = false;
        tarPoint = null;
        if (img is not null && iconImg.Length > 0) img.sprite = iconImg[Rng.RangeExclusive(0, iconImg.Length)];
    }

    /// <summary>
    /// ZooController passes its own transform here, so visitors scatter and roam around the zoo's
    /// object: 3.2 to 20 units along X from it and up to 10 either way along Z.
    /// </summary>
    public void Init(Transform player)
    {
        transPlayer = player;
        var p = player.position;
        var at = new Vector3(p.X + Rng.Range(3.2f, 20f), SpawnHeight, p.Z + Rng.Range(-10f, 10f));
        transform.position = at;
        navMeshAgent?.Warp(at);
        animator?.SetBool(MoveHash, false);
        animator?.SetFloat(RunHash, 0f);
    }

    /// <summary>Back in at the gate, as a new visitor.</summary>
    public void ComeBackAt(Vector3 door)
    {
        // Switching on comes first so that OnEnable clears the last visit. The warp then brings
        // the agent to the gate with the body; without it Follow would pull the body back to where
        // the agent was.
        gameObject.SetActive(true);
        transform.position = door;
        navMeshAgent?.Warp(door);
    }

    protected override void Update()
    {
        if (GameManager.Instance is { IsLevelLoading: true }) return;
        var zoo = ZooController.Instance;
        var agent = navMeshAgent;
        if (zoo is null || agent is null) return;
        if (!isVisitZoo)
        {
            // One random cage is tried per frame, and a miss roams for that frame. With one
            // stocked cage among 18 a visitor needs about 18 frames on average to choose it; with
            // none it roams on.
            var cages = zoo.cageManagers;
            var cage = cages.Length > 0 ? cages[Rng.RangeExclusive(0, cages.Length)] : null;
            if (cage is not null && cage.CountAnimal > 0 && cage.point.Length > 0)
            {
                tarPoint = cage.point[Rng.RangeExclusive(0, cage.point.Length)];
                isVisitZoo = true;
                agent.SetDestination(tarPoint.position);
            }
            else Roam(agent);
        }
        else if (timeVisitZoo > 0f)
        {
            // The viewing time runs only within 1 unit of the chosen point, so the walk there
            // costs none of the 15 to 20 s.
            if (tarPoint is not null && CalvesZoo.Distance(transform.position, tarPoint.position) <= 1f)
            {
                timeVisitZoo -= Time.deltaTime;
                if (canvas is not null && !canvas.activeSelf) canvas.SetActive(true);
                if (timeVisitZoo <= 0f)
                {
                    // Paid once per visit: the timer is now at or below zero, so later frames skip
                    // this branch and go to the leaving check.
                    GameManager.Instance?.Profile.AddGold(1, "zoo_visitor");
                    if (canvas is not null) canvas.SetActive(false);
                    leaving = true;
                    if (zoo.posDoor is not null) agent.SetDestination(zoo.posDoor.position);
                }
            }
        }
        else if (leaving && zoo.posDoor is not null && CalvesZoo.Distance(transform.position, zoo.posDoor.position) <= 1f)
        {
            gameObject.SetActive(false);
            return;
        }
        agent.speed = speed;
        Follow(agent);
    }

    private void Roam(NavMeshAgent agent)
    {
        offsetTimeCounter -= Time.deltaTime;
        if (offsetTimeCounter > 0f || transPlayer is null) return;
        offsetTimeCounter = offsetTimeDelay = Rng.Range(1f, 4f);
        speed = Rng.Range(2f, 3.5f);
        // Four times in ten a new offset is drawn; otherwise the old one stays, and the visitor
        // heads for the same place relative to transPlayer, perhaps at another speed.
        if (Rng.Chance(0.4f)) offsetLastPosition = new Vector3(Rng.Range(-20f, 20f), 0f, Rng.Range(-10f, 10f));
        target = transPlayer.position + offsetLastPosition;
        agent.SetDestination(target);
    }

    /// <summary>The body walks where the agent has got to and turns toward its motion.</summary>
    private void Follow(NavMeshAgent agent)
    {
        var pos = transform.position;
        var next = agent.nextPosition;
        // The body keeps its own height, so only ground movement counts, and steps of a millimetre
        // or less are taken as standing still.
        next.Y = pos.Y;
        bool now = Vector3.DistanceSquared(next, pos) > 1e-6f;
        if (now)
        {
            transform.position = next;
            // The limit is per moving frame, not per second: a 90 degree turn takes 18 such
            // frames.
            heading.Turn(transform, next - pos, TurnDegreesPerFrame);
        }
        if (now != moving)
        {
            moving = now;
            animator?.SetBool(MoveHash, now);
        }
    }
}
