using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Audio;

/// <summary>
/// Keeps track of what every audio source plays and drives the backend: clips end after their
/// length in real time (unless they loop), and each voice plays at the source's volume times its
/// mixer group's gain (zero when muted). The host picks the backend; headless by default.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> active = new(64);
    private IAudioBackend backend = new HeadlessAudioBackend();
    private int lastVoice;

    /// <summary>The audio system of the current runtime (added on first use).</summary>
    public static AudioSystem Current => Runtime.Current.System<AudioSystem>();

    /// <summary>The mixer every source's group is looked up in.</summary>
    public AudioMixer Mixer { get; set; } = new();

    /// <summary>
    /// What plays the sound. Replacing it moves the playing voices over to the new one and
    /// disposes the old one.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            var old = backend;
            for (int i = 0; i < active.Count; i++) active[i].StopVoicesOn(old);
            old.Dispose();
            backend = value;
            for (int i = 0; i < active.Count; i++) active[i].Replay(this);
        }
    }

    /// <summary>
    /// Uses the backend the factory makes; if it fails to start, plays silently instead and says
    /// so in one log line. Returns the backend in use.
    /// </summary>
    public IAudioBackend UseBackendOrSilent(Func<IAudioBackend> factory)
    {
        IAudioBackend chosen;
        try
        {
            chosen = factory();
        }
        catch (Exception e)
        {
            Logger.LogError($"Audio backend failed to start ({e.GetType().Name}: {e.Message}); the game plays silently.");
            chosen = new SilentAudioBackend();
        }
        Backend = chosen;
        return chosen;
    }

    internal int NextVoice() => ++lastVoice;

    internal void Activate(AudioSource s)
    {
        if (s.inActiveList) return;
        s.inActiveList = true;
        active.Add(s);
    }

    /// <summary>The linear volume a voice of <paramref name="s"/> plays at.</summary>
    internal float GainOf(AudioSource s, float scale)
        => s.mute ? 0f : s.volume * scale * Mixer.GroupGain(s.outputAudioMixerGroup);

    /// <summary>Real time has passed since the last frame: move clips on and end the finished ones.</summary>
    public override void EarlyUpdate()
    {
        float dt = Runtime.Current.Clock.unscaledDeltaTime;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (s.HasVoices) s.Advance(dt, backend);
            if (!s.HasVoices) Drop(i);
        }
    }

    /// <summary>After the frame's fades and settings: hand the levels to the backend.</summary>
    public override void EndOfFrame()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (s.HasVoices) s.PushLevels(this);
            else Drop(i);
        }
        backend.Update();
    }

    private void Drop(int i)
    {
        active[i].inActiveList = false;
        int last = active.Count - 1;
        active[i] = active[last];
        active.RemoveAt(last);
    }

    public override void Shutdown()
    {
        for (int i = 0; i < active.Count; i++)
        {
            active[i].StopVoicesOn(backend);
            active[i].inActiveList = false;
        }
        active.Clear();
        backend.Dispose();
    }
}
