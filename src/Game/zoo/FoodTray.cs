using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Core;

namespace BrickArena.Game.Zoo;

/// <summary>
/// A cage's food tray: three slots that carriers unload food into and the cage's animals eat
/// from. A worker that brings food claims it until it leaves.
/// </summary>
public sealed class FoodTray : MonoBehaviour
{
    public const int Slots = 3;
    /// <summary>After being shown, the tray looks for animals in its cage this much later.</summary>
    public const float AnimalCheckDelay = 0.1f;

    public Transform[] posFood = Array.Empty<Transform>();
    public Transform[] posEat = Array.Empty<Transform>();
    public ItemZoo?[] items = new ItemZoo?[Slots];
    public GameObject? IsArrest;
    public bool isFull;
    public int frame = 5;
    public bool isAnimal;

    private float animalCheckIn = -1f;
    private static readonly float[] JumpSeconds = { 0.4f, 0.5f, 0.6f };

    protected override void Start()
    {
        if (items.Length != Slots) items = new ItemZoo?[Slots];
    }

    protected override void OnEnable() => animalCheckIn = AnimalCheckDelay;

    protected override void OnDisable()
    {
        isAnimal = false;
        IsArrest = null;
    }

    /// <summary>Slots holding a live item; with none the claim is released.</summary>
    public int GetCountItem()
    {
        int n = 0;
        for (int i = 0; i < items.Length; i++)
            if (items[i] is { } it && it && it.gameObject.activeSelf) n++;
        if (n == 0) IsArrest = null;
        return n;
    }

    protected override void Update()
    {
        if (animalCheckIn >= 0f)
        {
            animalCheckIn -= Time.deltaTime;
            if (animalCheckIn < 0f && transform.parent is { } cage && cage.GetComponentInChildren<AnimalController>() is not null) isAnimal = true;
        }
        if (Time.frameCount % frame == 0) isFull = GetCountItem() == Slots;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ZooTags.DeTu))
        {
            if (isFull) return;
            if (other.GetComponent<AiCalvesZoo>() is { typeBot: TypeBotZoo.calvesFood } ai && ai.calves is not null) SellFood(ai.calves, ZooTags.DeTu);
        }
        else if (other.CompareTag(ZooTags.Player))
        {
            if (isFull) return;
            if (other.GetComponent<CalvesZoo>() is { } calves) SellFood(calves, ZooTags.Player);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsArrest is not null && other.gameObject == IsArrest) IsArrest = null;
    }

    /// <summary>Unloads food from the top of the stack down into the empty slots; dung stays carried.</summary>
    public void SellFood(CalvesZoo calves, string name)
    {
        if (!isAnimal) return;
        var carried = calves.itemShits;
        int moved = 0;
        for (int i = carried.Count - 1; i >= 0; i--)
        {
            if (FilledSlots() >= Slots)
            {
                isFull = true;
                break;
            }
            var item = carried[i];
            if (!item.GetTypeItem()) continue;
            int slot = FirstEmptySlot();
            if (slot < 0) break;
            items[slot] = item;
            item.IsArrest = null;
            var t = item.transform;
            Tweens.Kill(t);
            t.SetParent(transform, true);
            var landing = slot < posFood.Length ? posFood[slot].localPosition : Vector3.Zero;
            t.LocalJumpTo(landing, 2f, 1, JumpSeconds[Math.Min(moved, JumpSeconds.Length - 1)]).OnComplete(item.Settle);
            carried.RemoveAt(i);
            moved++;
            if (name == ZooTags.Player) Vibration.Vibrate(40);
        }
        calves.Restack();
    }

    private int FilledSlots()
    {
        int n = 0;
        for (int i = 0; i < items.Length; i++) if (items[i] is { } it && it) n++;
        return n;
    }

    private int FirstEmptySlot()
    {
        for (int i = 0; i < items.Length; i++) if (items[i] is not { } it || !it) return i;
        return -1;
    }

    /// <summary>The first slot with food that no other animal has claimed, or −1.</summary>
    public int FreeFoodSlot(GameObject eater)
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i] is { } it && it && it.gameObject.activeSelf && it.transform.parent == transform && (it.IsArrest is null || it.IsArrest == eater)) return i;
        return -1;
    }
}
