/*
 * Keeps a small stock of food crates ready for carriers. FixedUpdate runs the refill countdown
 * while there is room, spawns a pooled crate at the spot whose index is the current count, and
 * lists its ItemZoo; TakeFirst hands crates out in the order they were listed. Both methods adjust
 * countFood along with items, so a crate must leave through TakeFirst for the refill to start
 * again.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Data;

namespace BrickArena.Game.Zoo;

/// <summary>Makes a food crate every 5 s while it holds fewer than 3; carriers load from its pick-up volume.</summary>
public sealed class FoodMachine : MonoBehaviour
{
    public const int Capacity = 3;
    public const float RefillSeconds = 5f;
    public const float ShownScale = 0.3f;

    public int maxFood = Capacity;
    public int countFood;
    public Transform[] tarFood = Array.Empty<Transform>();
    public CharacterConfig? config;
    public float timeFood = RefillSeconds;
    public readonly List<ItemZoo> items = new(Capacity);

    protected override void FixedUpdate()
    {
        // The third crate has just reset the timer, so a full machine holds at 5 s and the next
        // pick-up starts a whole wait.
        if (countFood > Capacity - 1) return;
        timeFood -= Time.deltaTime;
        if (timeFood > 0f) return;
        // Restarted before the template and spot are checked, so a failed attempt waits another 5
        // s instead of retrying on every step.
        timeFood = RefillSeconds;
        var template = config?.itemFood;
        if (template is null || countFood >= tarFood.Length) return;
        var go = SimplePool.Spawn(template, tarFood[countFood].position, Quaternion.Identity, transform);
        countFood++;
        go.transform.localScale = Vector3.Zero;
        go.transform.ScaleTo(ShownScale, 0.3f);
        if (go.TryGetComponent<ItemZoo>(out var item))
        {
            item.IsArrest = null;
            items.Add(item);
        }
    }

    /// <summary>Takes the first crate off the machine, or none.</summary>
    public ItemZoo? TakeFirst()
    {
        if (countFood <= 0 || items.Count == 0) return null;
        var item = items[0];
        items.RemoveAt(0);
        countFood--;
        return item;
    }
}
