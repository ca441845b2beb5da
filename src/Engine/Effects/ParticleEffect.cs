using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Effects;

/// <summary>
/// A short visual effect at its object (hit burst, heal plus signs, level-up ring...). The
/// engine only keeps its clock: <see cref="Play"/> starts it from zero (restarting one that
/// plays), it ends by itself after <see cref="duration"/> seconds of game time unless it loops,
/// and the renderer draws it from <see cref="time"/> and the look fields. An effect on an
/// inactive object doesn't play: deactivating stops it (quietly), and with
/// <see cref="playOnAwake"/> it starts each time its object is shown.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    // Effects made so far in the running game: each one's number seeds its particles.
    private sealed class Count
    {
        public int created;
    }

    private readonly int id = ++Runtime.Current.Context<Count>().created;
    private bool playing;
    internal int systemSlot = -1;

    public Color color { get; set; } = Color.white;
    /// <summary>Seconds one play lasts (one cycle when looping).</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    /// <summary>Size of one particle in world units.</summary>
    public float startSize { get; set; } = 0.3f;
    /// <summary>How fast particles leave the centre, units per second.</summary>
    public float startSpeed { get; set; } = 3f;
    /// <summary>How far from the centre particles start (or the ring/bubble radius).</summary>
    public float radius { get; set; } = 0.5f;
    /// <summary>Particles per play (per cycle when looping).</summary>
    public int count { get; set; } = 12;
    public ParticleShape shape { get; set; } = ParticleShape.Burst;
    /// <summary>Start when the object becomes active (on by default, as pooled effects expect).</summary>
    public bool playOnAwake { get; set; } = true;
    /// <summary>Count real time instead of game time (effects over menus while paused).</summary>
    public bool useUnscaledTime { get; set; }

    public bool isPlaying => playing;
    /// <summary>Seconds since the last <see cref="Play"/>; a double, as a looping effect may play for weeks.</summary>
    public double time { get; private set; }
    /// <summary>How far into the current cycle, 0..1.</summary>
    public float normalizedTime
    {
        get
        {
            double d = MathF.Max(1e-4f, duration);
            return loop ? (float)((time - Math.Floor(time / d) * d) / d) : Mathf.Clamp01((float)(time / d));
        }
    }

    /// <summary>Differs per effect and per play, so the renderer scatters particles differently each time without touching the game's random source.</summary>
    public int seed { get; private set; }

    /// <summary>Raised when a play ends, by itself or through <see cref="Stop"/> (not when the object is hidden).</summary>
    public event Action<ParticleEffect>? Stopped;

    public void Play()
    {
        playing = true;
        time = 0;
        seed = unchecked(id * 7919 + seed * 31 + 1);
        if (isLive) Runtime.Current.System<EffectsSystem>().Add(this);
    }

    public void Stop()
    {
        if (!playing) return;
        Halt();
        Stopped?.Invoke(this);
    }

    private void Halt()
    {
        playing = false;
        Runtime.Current.GetSystem<EffectsSystem>()?.Remove(this);
    }

    internal void Advance()
    {
        time += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (!loop && time >= duration) Stop();
    }

    internal override void BecameLive()
    {
        if (playOnAwake) Play();
        else if (playing) Runtime.Current.System<EffectsSystem>().Add(this);
    }

    internal override void BecameDead()
    {
        if (playing) Halt();
    }
}
