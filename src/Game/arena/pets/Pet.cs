using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Scenes;
using BrickArena.Engine.Timing;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Pets;

/// <summary>
/// A small animal that roams: it rests, wanders near its owner and catches up when the owner
/// runs off; without an owner it roams freely. It has no body of its own, so it never stands
/// in anyone's way; with a movement controller it slides along walls and re-plans when one
/// blocks it above its feet.
/// </summary>
public class Pet : MonoBehaviour
{
    public const string Tag = "Pet";

    // The game's pet templates, pet id i at index i.
    private sealed class Catalog
    {
        public IReadOnlyList<Prefab> templates = Array.Empty<Prefab>();
    }

    /// <summary>The templates pets are made from, set up with the equipment tables.</summary>
    public static IReadOnlyList<Prefab> Templates
    {
        get => Runtime.Current.Context<Catalog>().templates;
        set => Runtime.Current.Context<Catalog>().templates = value;
    }

    /// <summary>How many pets exist to choose from.</summary>
    public static int PetCount => Templates.Count;

    public static readonly int RunHashed = Animator.StringToHash("Run");
    public static readonly int Action = Animator.StringToHash("Run");

    public float minRestTime = 1f;
    public float maxRestTime = 3f;
    public float actionRatio = 0.3f;
    public float speed = 10f;
    public float rotationSpeed = 360f;
    public float squaredStoppingDistance = 0.3f;
    public float randomRadius = 25f;
    public Animator? animator;
    public CharacterController? controller;
    public Outline? outline;
    public Vector3 target;
    public Quaternion targetRotation = Quaternion.Identity;
    public float nextMoveTime;
    public float actionFinishTime;
    public Transform? owner;
    public Vector3 ownerOffset;
    public float maxDistanceFromOwner = 5f;
    public bool CanMove { get; set; } = true;

    // The pet's own seconds since it was made: the game clock may have run for months, where a
    // float no longer tells one frame from the next.
    private float clock;

    /// <summary>Pet <paramref name="petId"/> (−1 for a random one) following <paramref name="character"/>.</summary>
    public static Pet? Spawn(InfoMob character, Vector3 ownerOffset, float maxDistanceFromOwner, int petId)
        => Spawn(character.transform, ownerOffset, maxDistanceFromOwner, petId);

    public static Pet? Spawn(Transform character, Vector3 ownerOffset, float maxDistanceFromOwner, int petId)
    {
        var pet = Make(petId, character.position + ownerOffset);
        if (pet is null) return null;
        pet.RegisterOwner(character, ownerOffset, maxDistanceFromOwner);
        pet.transform.localScale = character.lossyScale;
        return pet;
    }

    /// <summary>A free pet with no owner.</summary>
    public static Pet? Spawn(int petId) => Make(petId, Vector3.Zero);

    private static Pet? Make(int petId, Vector3 at)
    {
        var templates = Templates;
        if (templates.Count == 0) return null;
        if (petId == -1) petId = Rng.RangeExclusive(0, templates.Count);
        if (petId < 0 || petId >= templates.Count) return null;
        var go = SimplePool.Spawn(templates[petId], at, Quaternion.Identity);
        // A pooled pet may still sit on the shop's pedestal.
        if (go.transform.parent is not null) go.transform.SetParent(null);
        // Unloaded with the level it lives in.
        if (LevelManager.Instance is { } level && level.gameObject.scene.isLoaded) SceneManager.MoveGameObjectToScene(go, level.gameObject.scene);
        var pet = go.GetComponent<Pet>();
        if (pet is null) return null;
        pet.transform.position = at;
        pet.target = at;
        pet.CanMove = true;
        pet.nextMoveTime = pet.clock;
        return pet;
    }

    public void RegisterOwner(Transform character, Vector3 ownerOffset, float maxDistanceFromOwner)
    {
        owner = character;
        this.ownerOffset = ownerOffset;
        this.maxDistanceFromOwner = maxDistanceFromOwner;
    }

    public void RemoveOwner() => owner = null;

    /// <summary>Back to the pool, letting go of the owner so a pooled pet holds no old level.</summary>
    public void Despawn()
    {
        owner = null;
        SimplePool.Despawn(gameObject);
    }

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>();
        controller ??= GetComponent<CharacterController>();
        target = transform.position;
    }

    protected override void Start()
    {
        if (controller is null) return;
        var r = GetComponentInChildren<MeshRenderer>();
        float height = r is null ? 0.5f : Math.Max(0.1f, r.size.Y * transform.lossyScale.Y);
        controller.height = height;
        controller.center = new Vector3(0f, height * 0.5f, 0f);
        if (controller.stepOffset > height) controller.stepOffset = height * transform.lossyScale.Length();
    }

    protected override void Update()
    {
        // An owner gone with its level takes its pet back to the pool; a pet kept elsewhere
        // would hold the whole old arena through its owner.
        if (owner is not null && !owner)
        {
            Despawn();
            return;
        }
        if (!CanMove) return;
        clock += Time.deltaTime;
        float now = clock;
        if (owner)
        {
            if (FlatSquared(target - owner!.position) >= maxDistanceFromOwner * maxDistanceFromOwner)
            {
                FindNewPosition();
                nextMoveTime = now;
            }
            speed = Math.Min(Vector3.DistanceSquared(transform.position, owner.position) / 5f + 2f, 20f);
        }
        else speed = 10f;

        if (nextMoveTime > now)
        {
            SetRun(false);
            DoAction();
            return;
        }
        var gap = target - transform.position;
        gap.Y = 0f;
        if (gap.LengthSquared() < squaredStoppingDistance) FindNewPosition();
        else MoveToTarget();
    }

    public void FindNewPosition()
    {
        SetRun(false);
        nextMoveTime = clock + Rng.Range(minRestTime, maxRestTime);
        var circle = Rng.InsideUnitCircle;
        var dir = new Vector3(circle.X, 0f, circle.Y);
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : new Vector3(1f, 0f, 0f);
        if (Rng.Chance(0.5f)) dir = -dir;
        if (owner)
        {
            target = owner!.position + dir * Rng.Range(2f, Math.Max(2f, maxDistanceFromOwner)) + ownerOffset;
        }
        else target = transform.position + dir * Rng.Range(2f, randomRadius);
        target.Y = 0f;
        var look = target - transform.position;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-6f) targetRotation = VectorMath.LookRotation(Vector3.Normalize(look));
    }

    public void DoAction()
    {
        float now = clock;
        if (actionFinishTime > now) return;
        if (Rng.Value < actionRatio)
        {
            actionFinishTime = now + 4f;
            nextMoveTime = Math.Max(nextMoveTime, now + 1f);
        }
        else actionFinishTime = now + 0.3f;
    }

    public void MoveToTarget()
    {
        SetRun(true);
        float dt = Time.deltaTime;
        var gap = target - transform.position;
        gap.Y = 0f;
        float len = gap.Length();
        float step = Math.Min(len, speed * dt);
        var motion = len > 1e-5f ? gap / len * step : Vector3.Zero;
        if (controller is not null && controller.isActiveAndEnabled)
        {
            motion.Y = Physics.gravity.Y * dt;
            var flags = controller.Move(motion);
            // Blocked above its feet: stop here and re-plan after a rest.
            if ((flags & CollisionFlags.Sides) != 0) target = transform.position;
        }
        else
        {
            var p = transform.position + motion;
            p.Y = 0f;
            transform.position = p;
        }
        transform.rotation = VectorMath.RotateTowards(transform.rotation, targetRotation, rotationSpeed * dt);
    }

    private static float FlatSquared(Vector3 v) => v.X * v.X + v.Z * v.Z;

    private void SetRun(bool run)
    {
        if (animator is not null && animator.GetBool(RunHashed) != run) animator.SetBool(RunHashed, run);
    }
}
