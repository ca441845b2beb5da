/*
 * Advances playing effects once per frame and passes indicator targets on to the overlays. Each
 * effect stores its own array index, so removal needs no search and just leaves a null.
 * AfterUpdate closes those gaps after its pass, so indices hold still while effects stop or start
 * others.
 */
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Effects;

/// <summary>Keeps the clocks of the particle effects that play, and the off-screen targets that exist.</summary>
public sealed class EffectsSystem : EngineSystem
{
    private ParticleEffect?[] playing = new ParticleEffect?[64];
    private int count;
    private bool holes;
    internal readonly List<IndicatorTarget> liveTargets = new(8);
    internal readonly List<OffScreenIndicator> overlays = new(1);

    internal void Add(ParticleEffect e)
    {
        // Replaying a registered effect keeps its one entry; a second would advance its clock
        // twice a frame.
        if (e.systemSlot >= 0) return;
        if (count == playing.Length) Array.Resize(ref playing, playing.Length * 2);
        e.systemSlot = count;
        playing[count++] = e;
    }

    internal void Remove(ParticleEffect e)
    {
        int i = e.systemSlot;
        if (i < 0 || i >= count || !ReferenceEquals(playing[i], e)) return;
        playing[i] = null;
        e.systemSlot = -1;
        holes = true;
    }

    public override void AfterUpdate()
    {
        // Effects started during this pass begin counting next frame.
        int n = count;
        for (int i = 0; i < n; i++) playing[i]?.Advance();
        if (!holes) return;
        int w = 0;
        // Keeps order: [A, null, C] becomes [A, C], and C's slot drops from 2 to 1.
        for (int r = 0; r < count; r++)
        {
            var e = playing[r];
            if (e is null) continue;
            playing[w] = e;
            e.systemSlot = w++;
        }
        for (int i = w; i < count; i++) playing[i] = null;
        count = w;
        holes = false;
    }

    internal void TargetAppeared(IndicatorTarget t)
    {
        // Overlays that go live later catch up from this list.
        if (!liveTargets.Contains(t)) liveTargets.Add(t);
        for (int i = 0; i < overlays.Count; i++) if (overlays[i].trackIndicatorTargets) overlays[i].Track(t);
    }

    internal void TargetGone(IndicatorTarget t)
    {
        liveTargets.Remove(t);
        // Ignores trackIndicatorTargets, which may have been switched off after the target was
        // tracked.
        for (int i = 0; i < overlays.Count; i++) overlays[i].Untrack(t);
    }
}
