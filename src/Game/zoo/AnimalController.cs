/*
 * Runs one caged animal on three clocks that Update advances each frame: dung, roaming leg and
 * meal. CageManager spawns it, hands it a tray and a parent for its dung, then calls Init with the
 * cage centre. When the meal clock runs out, the animal claims a free food slot and RunMeal takes
 * it through eating and a short pause to the gold; without food it gets a new roaming target.
 * These steps only set target, and Walk does the moving and turning. OnDisable drops a meal in
 * progress.
 */
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Timing;
using BrickArena.Game.Core;

namespace BrickArena.Game.Zoo;

/// <summary>
/// One animal of a cage: it roams round the cage centre in legs of random length and speed,
/// now and then drops dung, and every 10 to 20 s walks to its tray for a meal when there is
/// food, which pays the player 1 gold.
/// </summary>
public sealed class AnimalController : MonoBehaviour
{
    public const float DungEverySeconds = 5f;
    /// <summary>
    /// One roll every 5 s at 0.15 averages a drop about every 33 s per animal.
    /// </summary>
    public const float DungChance = 0.15f;
    public const int MaxDungLying = 12;
    public const float EatSeconds = 2f;
    public const float AfterMealSeconds = 1.5f;
    /// <summary>How far an animal turns in one frame.</summary>
    public const float TurnDegreesPerFrame = 5f;

    public Animator? animator;
    public Transform? transPlayer;
    public float speed = 5f;
    public float Speed { get => speed; set => speed = MathF.Max(1f, value); }
    public float limitSpeed;
    public Vector3 offsetLastPosition;
    public float offsetTimeDelay = 3f;
    public float offsetTimeCounter;
    public float timeIaDai;
    /// <summary>
    /// Seconds until the next look at the tray; it stands still while isEat is set.
    /// </summary>
    public float timeEat;
    public bool isBoss, isDino, isNormal;
    public Engine.Audio.AudioSource? soundAnimal;
    public Vector3 target;
    public ParticleEffect? fxKhoi;
    public FoodTray? foodTray;
    public bool isEat;
    public int idFood = -1;
    public GameObject? uiEat;
    public Camera? cam;
    /// <summary>Where the animal's dung lies: its zone, so dung hides with the zone.</summary>
    public Transform? dungParent;
    /// <summary>The body that turns; the root keeps still.</summary>
    public Transform? body;

    private static readonly int RunHash = Animator.StringToHash("run");
    /// <summary>0 roaming, 1 at the meal, 2 the moments after it.</summary>
    private int mealPhase;
    private float mealTimer;
    private ItemZoo? meal;
    private bool running;
    private Heading heading;

    /// <summary>
    /// CageManager passes the cage centre as player, and later roaming targets are measured from it
    /// too.
    /// </summary>
    public void Init(Transform player)
    {
        // Bounds the roaming offset, not the speed, so it must be set before RoamOffset draws from
        // it. isBoss wins over isDino.
        limitSpeed = isBoss ? 4f : isDino ? 3f : 2.3f;
        speed = 1f;
        transPlayer = player;
        var offset = RoamOffset();
        transform.position = player.position + offset;
        timeEat = Rng.Range(5f, 20f);
        target = player.position + offset;
        cam = Camera.main;
        body ??= transform;
    }

    /// <summary>The offset of the current leg, or a new leg's when the last one is over.</summary>
    private Vector3 RoamOffset()
    {
        if (offsetTimeCounter > 0f) return offsetLastPosition;
        offsetTimeCounter = offsetTimeDelay = Rng.Range(0.5f, 10f);
        Speed = Rng.Range(1.5f, 4f);
        // With limitSpeed 2.3, x runs from -2.3 to 2.3 but z only from -1.8 to 2.3.
        offsetLastPosition = new Vector3(Rng.Range(-limitSpeed, limitSpeed), 0f, Rng.Range(0.5f - limitSpeed, limitSpeed));
        return offsetLastPosition;
    }

    /// <summary>
    /// Called when the tray has no food and when a meal ends. A leg running out does not move the
    /// target by itself, so an animal that has arrived stands until then.
    /// </summary>
    private void NewTarget()
    {
        if (transPlayer is not null) target = transPlayer.position + RoamOffset();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        timeIaDai += dt;
        if (timeIaDai >= DungEverySeconds)
        {
            timeIaDai = 0f;
            if (Rng.Chance(DungChance)) DropDung();
        }
        // The dung clock above keeps going while a level loads; legs, meals and walking wait.
        if (GameManager.Instance is { IsLevelLoading: true }) return;
        offsetTimeCounter -= dt;
        if (!isEat)
        {
            timeEat -= dt;
            if (timeEat <= 0f)
            {
                // Redrawn before the tray is checked, so a look that finds no food also waits 10
                // to 20 s for the next.
                timeEat = Rng.Range(10f, 20f);
                int slot = foodTray is null ? -1 : foodTray.FreeFoodSlot(gameObject);
                if (slot < 0) NewTarget();
                else StartEating(slot);
            }
        }
        // Runs before Walk so that a target set at the end of a meal is followed in the same
        // frame.
        RunMeal(dt);
        Walk(dt);
    }

    private void Walk(float dt)
    {
        var pos = transform.position;
        var next = VectorMath.MoveTowards(pos, target, speed * dt);
        bool moving = next != pos;
        if (moving) transform.position = next;
        if (moving != running)
        {
            running = moving;
            animator?.SetBool(RunHash, moving);
        }
        var b = body;
        if (b is null) return;
        // An eating animal faces its food even when standing still; otherwise it turns only while
        // it moves.
        if (isEat && meal is not null && meal) heading.Turn(b, meal.transform.position - pos, TurnDegreesPerFrame);
        else if (moving) heading.Turn(b, next - pos, TurnDegreesPerFrame);
    }

    /// <summary>
    /// The slot must be valid for items, which is indexed unchecked; only the eating spot may be
    /// missing, and then the old target stays. The 2 s start now, so the walk to the tray counts
    /// towards them.
    /// </summary>
    private void StartEating(int slot)
    {
        if (foodTray is null) return;
        isEat = true;
        idFood = slot;
        if (uiEat is not null) uiEat.SetActive(true);
        if (slot < foodTray.posEat.Length) target = foodTray.posEat[slot].position;
        meal = foodTray.items[slot];
        if (meal is not null) meal.IsArrest = gameObject;
        mealPhase = 1;
        mealTimer = EatSeconds;
    }

    private void RunMeal(float dt)
    {
        if (mealPhase == 0) return;
        mealTimer -= dt;
        if (mealTimer > 0f) return;
        if (mealPhase == 1)
        {
            // The slot is emptied first, so the tray no longer holds the item when IsEatFood runs.
            if (foodTray is not null && idFood >= 0 && idFood < foodTray.items.Length) foodTray.items[idFood] = null;
            if (meal is not null && meal) meal.IsEatFood();
            meal = null;
            isEat = false;
            mealPhase = 2;
            mealTimer = AfterMealSeconds;
            return;
        }
        // Reached 3.5 s after the meal began (2 + 1.5). The gold is paid only here, so an animal
        // hidden earlier earns nothing.
        mealPhase = 0;
        idFood = -1;
        NewTarget();
        if (uiEat is not null) uiEat.SetActive(false);
        GameManager.Instance?.Profile.AddGold(1, "zoo_animal");
    }

    private void DropDung()
    {
        var zoo = ZooController.Instance;
        var template = GameManager.Instance?.characterConfig.itemShit;
        // With 12 pieces listed one more still falls, making 13; from 13 on nothing drops.
        if (zoo is null || template is null || zoo.listItem.Count > MaxDungLying) return;
        var at = transform.position + new Vector3(Rng.Range(-0.6f, 0.6f), 0f, Rng.Range(-0.6f, 0.6f));
        var go = SimplePool.Spawn(template, at, Quaternion.Identity, dungParent);
        go.transform.localScale = Vector3.One;
        if (go.TryGetComponent<ItemZoo>(out var item))
        {
            // A pooled piece may still carry the claim, pick mark and hidden arrow of its last
            // use. Left as they were, workers would pass it over.
            item.IsArrest = null;
            item.isPick = false;
            if (item.arrow is not null) item.arrow.SetActive(true);
            zoo.listItem.Add(item);
        }
    }

    protected override void OnDisable()
    {
        // A hidden zone stops its meals where they are; the food waits on the tray.
        if (meal is not null && meal && mealPhase == 1) meal.IsArrest = null;
        meal = null;
        isEat = false;
        mealPhase = 0;
        idFood = -1;
        running = false;
        heading.Reset();
        if (uiEat is not null) uiEat.SetActive(false);
    }
}
