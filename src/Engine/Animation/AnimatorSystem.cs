using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Animation;

/// <summary>
/// Advances every live animator once a frame, after Update and the timed sequences, so
/// parameters set in Update take effect the same frame and LateUpdate sees the new state.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private Animator?[] items = new Animator?[64];
    private int count;
    private bool holes;

    internal void Add(Animator a)
    {
        if (a.systemSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        a.systemSlot = count;
        items[count++] = a;
    }

    internal void Remove(Animator a)
    {
        int i = a.systemSlot;
        if (i < 0 || i >= count || !ReferenceEquals(items[i], a)) return;
        items[i] = null;
        a.systemSlot = -1;
        holes = true;
    }

    public override void AfterUpdate()
    {
        // Animators enabled by an event this frame wait for the next one.
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var a = items[i];
            if (a is null || !a.isLive) continue;
            a.Update(a.FrameDelta);
        }
        Compact();
    }

    private void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var a = items[r];
            if (a is null) continue;
            items[w] = a;
            a.systemSlot = w;
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = false;
    }
}
