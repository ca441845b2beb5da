using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Zoo;

/// <summary>
/// A carrier: the player's zoo character or a hired worker. It stacks up to three items (food
/// or dung) on its back, unloads food into trays and dumps everything into the garbage can,
/// where each piece of dung pays the player 1 gold.
/// </summary>
public sealed class CalvesZoo : MonoBehaviour
{
    public const int MaxItems = 3;
    public const float FoodScale = 0.6f;

    public float[] posY = Array.Empty<float>();
    public int countShit;
    public CharacterMovement? character;
    public AiCalvesZoo? aiCalves;
    public readonly List<ItemZoo> itemShits = new(MaxItems);
    public Transform? posTar;
    public bool isSell;
    public Engine.Effects.ParticleEffect? fxKhoi;

    private static readonly float[] FoodJumpSeconds = { 0.3f, 0.4f, 0.5f };

    protected override void Awake()
    {
        character ??= GetComponent<CharacterMovement>();
    }

    protected override void Start()
    {
        posY = new[] { 0.2f, 0.5f, 0.8f };
        posTar?.EnsureChildCapacity(posTar.childCount + MaxItems);
        if (character is null) aiCalves ??= GetComponent<AiCalvesZoo>();
    }

    protected override void OnEnable()
    {
        if (fxKhoi is not null) fxKhoi.Play();
    }

    private bool IsPlayer => character is not null;

    public override void OnTriggerEnter(Collider other)
    {
        if (itemShits.Count <= MaxItems - 1)
        {
            if (other.CompareTag(ZooTags.Shit)) PickShit(other);
            else if (other.CompareTag(ZooTags.Food)) PickFood(other);
        }
        if (other.CompareTag(ZooTags.Garbage) && itemShits.Count > 0 && !isSell) SellGarbage(other.transform);
    }

    /// <summary>The player and dung workers pick up a free piece of dung.</summary>
    public void PickShit(Collider other)
    {
        if (!IsPlayer && (aiCalves is null || aiCalves.typeBot != TypeBotZoo.calvesShit)) return;
        if (other.GetComponent<ItemZoo>() is not { } item || !item || item.IsArrest is not null) return;
        itemShits.Add(item);
        ZooController.Instance?.listItem.Remove(item);
        item.IsArrest = gameObject;
        item.TakeUp();
        var t = item.transform;
        Tweens.Kill(t);
        t.SetParent(posTar, true);
        if (item.arrow is not null) item.arrow.SetActive(false);
        t.LocalJumpTo(StackPoint(itemShits.Count - 1), 0.1f, 1, 0.3f).OnComplete(item.Settle);
        if (IsPlayer) Vibration.Vibrate(40);
    }

    /// <summary>Loads crates from the food machine until the stack or the machine runs out.</summary>
    public void PickFood(Collider other)
    {
        if (other.GetComponent<FoodMachine>() is { } machine) PickFood(machine);
    }

    public void PickFood(FoodMachine machine)
    {
        if (!IsPlayer && (aiCalves is null || aiCalves.typeBot != TypeBotZoo.calvesFood || aiCalves.FoodMin() is null)) return;
        int loaded = 0;
        while (itemShits.Count < MaxItems && machine.countFood > 0)
        {
            var item = machine.TakeFirst();
            if (item is null) break;
            var t = item.transform;
            Tweens.Kill(t);
            t.SetParent(posTar, true);
            item.IsArrest = gameObject;
            itemShits.Add(item);
            t.LocalJumpTo(StackPoint(itemShits.Count - 1), 1.5f, 1, FoodJumpSeconds[Math.Min(loaded, FoodJumpSeconds.Length - 1)]).OnComplete(item.Settle);
            t.localScale = new Vector3(FoodScale);
            loaded++;
            if (IsPlayer) Vibration.Vibrate(40);
        }
    }

    private Vector3 StackPoint(int index) => new(0f, index < posY.Length ? posY[index] : 0.3f * index + 0.2f, 0f);

    /// <summary>What is left on the stack slides down to its new places.</summary>
    public void Restack()
    {
        for (int i = 0; i < itemShits.Count; i++) itemShits[i].transform.LocalMoveTo(StackPoint(i), 0.1f);
    }

    /// <summary>Everything carried flies into the can, one every 0.05 s; then dung pays 1 gold a piece (0.1 s later), food nothing.</summary>
    public void SellGarbage(Transform can)
    {
        // Off the carrier's back and into the zoo, where the pool keeps its items.
        var zoo = ZooController.Instance?.transform;
        isSell = true;
        aiCalves?.Halt(true);
        sellShit = 0;
        for (int i = 0; i < itemShits.Count; i++)
        {
            if (!itemShits[i].GetTypeItem()) sellShit++;
            itemShits[i].transform.SetParent(zoo, true);
        }
        sellAt = can.position + new Vector3(0f, 1f, 0f);
        sellNext = 0;
        sellWait = 0f;
        sellPaying = false;
    }

    public const float SellEverySeconds = 0.05f;
    public const float PayAfterSeconds = 0.1f;

    private int sellShit, sellNext;
    private float sellWait;
    private bool sellPaying;
    private Vector3 sellAt;

    protected override void Update()
    {
        if (!isSell) return;
        sellWait -= Time.deltaTime;
        if (sellWait > 0f) return;
        if (sellPaying)
        {
            (GameManager.Instance?.Profile)?.AddGold(sellShit, "zoo_garbage");
            isSell = false;
            return;
        }
        if (sellNext < itemShits.Count)
        {
            var item = itemShits[sellNext++];
            Tweens.Kill(item.transform);
            item.transform.JumpTo(sellAt, 2f, 1, 0.5f).OnComplete(item.Discard);
            if (IsPlayer) Vibration.Vibrate(40);
            sellWait += SellEverySeconds;
            return;
        }
        itemShits.Clear();
        countShit = 0;
        aiCalves?.Halt(false);
        if (sellShit <= 0)
        {
            isSell = false;
            return;
        }
        if (IsPlayer)
        {
            SoundManager.Instance?.PlayFxSound(SoundManager.Other.Coin_Watch);
            GameManager.Instance?.CreateCoinUI(sellShit);
        }
        sellPaying = true;
        sellWait = PayAfterSeconds;
    }

    internal static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
