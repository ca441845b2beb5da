/*
 * Grows objects to full size: Add hides a target at scale 0 and Step, given each frame's time,
 * scales it up linearly and removes finished entries. The live entries fill the array's first
 * count places, in no lasting order.
 */
using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// Scales freshly placed objects from 0 to 1 over a while. A preallocated list stepped by the
/// arena each frame, so respawns never allocate.
/// </summary>
public sealed class GrowIn
{
    private struct Entry
    {
        public Transform target;
        public float elapsed;
        public float seconds;
    }

    private Entry[] entries = new Entry[64];
    private int count;

    public int Count => count;

    public void Add(Transform target, float seconds)
    {
        // A target still growing restarts in its old entry, as two entries would fight over its
        // scale.
        for (int k = 0; k < count; k++)
        {
            if (!ReferenceEquals(entries[k].target, target)) continue;
            entries[k].elapsed = 0f;
            entries[k].seconds = seconds;
            target.localScale = Vector3.Zero;
            return;
        }
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { target = target, elapsed = 0f, seconds = seconds };
        target.localScale = Vector3.Zero;
    }

    public void Step(float dt)
    {
        // Runs backwards because removal moves the last entry into the gap, and that one has
        // already been stepped.
        for (int k = count - 1; k >= 0; k--)
        {
            ref var e = ref entries[k];
            bool gone = !e.target || !e.target.gameObject.activeInHierarchy;
            e.elapsed += dt;
            float s = e.seconds <= 0f ? 1f : MathF.Min(1f, e.elapsed / e.seconds);
            if (!gone) e.target.localScale = new Vector3(s, s, s);
            else if (e.target) e.target.localScale = Vector3.One;
            if (gone || s >= 1f)
            {
                entries[k] = entries[--count];
                entries[count] = default;
            }
        }
    }
}
