using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looping) and any
/// number of overlapping one-shots. Playing time counts in real (unscaled) seconds times the
/// pitch, so slow motion does not stretch the sound. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal struct OneShotVoice
    {
        public int Voice;
        public AudioClip Clip;
        public float Time, Scale, Applied;
        public bool Paused;
    }

    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;

    // The main voice: 0 when stopped.
    internal int mainVoice;
    internal AudioClip? mainClip;
    internal float mainTime;
    internal bool mainPaused;
    internal float mainApplied, appliedPitch;
    internal List<OneShotVoice>? oneShots;
    internal bool inActiveList;
    private AudioSystem? system;

    /// <summary>The main clip. Changing it while it plays stops the playing one.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            if (mainVoice != 0) StopMain();
        }
    }

    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, −3..3; the clip takes length / |pitch| seconds.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    /// <summary>The mixer group this source plays through ("BGM", "FX", ...); null for none.</summary>
    public string? outputAudioMixerGroup { get; set; }

    /// <summary>True while the main clip or any one-shot plays (not while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (mainVoice != 0 && !mainPaused) return true;
            if (oneShots is null) return false;
            for (int i = 0; i < oneShots.Count; i++) if (!oneShots[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Position of the main clip in seconds.</summary>
    public float time
    {
        get => mainVoice != 0 ? mainTime : 0f;
        set
        {
            if (mainVoice == 0 || mainClip is null) return;
            mainTime = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, mainClip.length);
            Sys.Backend.Seek(mainVoice, mainTime);
        }
    }

    private AudioSystem Sys => system ??= Runtime.Current.System<AudioSystem>();

    /// <summary>Starts the main clip from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (clipValue is null) return;
        if (!isLive)
        {
            Logger.LogWarning($"Can not play a disabled audio source on '{owner?.name}'.");
            return;
        }
        var sys = Sys;
        if (mainVoice != 0) sys.Backend.Stop(mainVoice);
        mainVoice = sys.NextVoice();
        mainClip = clipValue;
        mainTime = 0f;
        mainPaused = false;
        mainApplied = sys.GainOf(this, 1f);
        appliedPitch = pitchValue;
        sys.Backend.Play(mainVoice, mainClip, mainApplied, loop, pitchValue, false);
        sys.Activate(this);
    }

    /// <summary>Plays a clip over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Logger.LogWarning($"PlayOneShot on '{owner?.name}' was called with no clip.");
            return;
        }
        if (!isLive)
        {
            Logger.LogWarning($"Can not play a disabled audio source on '{owner?.name}'.");
            return;
        }
        var sys = Sys;
        oneShots ??= new List<OneShotVoice>(4);
        var v = new OneShotVoice { Voice = sys.NextVoice(), Clip = oneShot, Scale = MathF.Max(0f, volumeScale) };
        v.Applied = sys.GainOf(this, v.Scale);
        sys.Backend.Play(v.Voice, oneShot, v.Applied, false, pitchValue, true);
        oneShots.Add(v);
        sys.Activate(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (oneShots is null || oneShots.Count == 0) return;
        var backend = Sys.Backend;
        for (int i = 0; i < oneShots.Count; i++) backend.Stop(oneShots[i].Voice);
        oneShots.Clear();
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        var backend = Sys.Backend;
        if (mainVoice != 0 && mainPaused != paused)
        {
            mainPaused = paused;
            if (paused) backend.Pause(mainVoice); else backend.Resume(mainVoice);
        }
        if (oneShots is null) return;
        for (int i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            if (v.Paused == paused) continue;
            v.Paused = paused;
            oneShots[i] = v;
            if (paused) backend.Pause(v.Voice); else backend.Resume(v.Voice);
        }
    }

    private void StopMain()
    {
        if (mainVoice == 0) return;
        Sys.Backend.Stop(mainVoice);
        mainVoice = 0;
        mainClip = null;
        mainTime = 0f;
        mainPaused = false;
    }

    internal bool HasVoices => mainVoice != 0 || (oneShots is not null && oneShots.Count > 0);

    /// <summary>Moves the playing clips on by <paramref name="dt"/> real seconds, ending those that ran out.</summary>
    internal void Advance(float dt, IAudioBackend backend)
    {
        float step = dt * MathF.Abs(pitchValue);
        if (mainVoice != 0 && !mainPaused)
        {
            mainTime += step;
            float len = mainClip!.length;
            if (mainTime >= len)
            {
                if (!loop) StopMain();
                else mainTime = len > 0f ? mainTime % len : 0f;
            }
        }
        if (oneShots is null) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            if (v.Paused) continue;
            v.Time += step;
            if (v.Time >= v.Clip.length)
            {
                backend.Stop(v.Voice);
                oneShots.RemoveAt(i);
            }
            else oneShots[i] = v;
        }
    }

    /// <summary>Tells the backend about volume, mute, mixer and pitch changes since the last frame.</summary>
    internal void PushLevels(AudioSystem sys)
    {
        var backend = sys.Backend;
        if (mainVoice != 0)
        {
            float g = sys.GainOf(this, 1f);
            if (g != mainApplied) { mainApplied = g; backend.SetVolume(mainVoice, g); }
            if (pitchValue != appliedPitch) { appliedPitch = pitchValue; backend.SetPitch(mainVoice, pitchValue); }
        }
        if (oneShots is null) return;
        for (int i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            float g = sys.GainOf(this, v.Scale);
            if (g == v.Applied) continue;
            v.Applied = g;
            oneShots[i] = v;
            backend.SetVolume(v.Voice, g);
        }
    }

    /// <summary>Starts the playing voices again on a new backend.</summary>
    internal void Replay(AudioSystem sys)
    {
        var backend = sys.Backend;
        if (mainVoice != 0)
        {
            backend.Play(mainVoice, mainClip!, mainApplied, loop, pitchValue, false);
            if (mainTime > 0f) backend.Seek(mainVoice, mainTime);
            if (mainPaused) backend.Pause(mainVoice);
        }
        if (oneShots is null) return;
        for (int i = 0; i < oneShots.Count; i++)
        {
            var v = oneShots[i];
            backend.Play(v.Voice, v.Clip, v.Applied, false, pitchValue, true);
            if (v.Paused) backend.Pause(v.Voice);
        }
    }

    internal void StopVoicesOn(IAudioBackend backend)
    {
        if (mainVoice != 0) backend.Stop(mainVoice);
        if (oneShots is null) return;
        for (int i = 0; i < oneShots.Count; i++) backend.Stop(oneShots[i].Voice);
    }

    internal override void BecameLive()
    {
        if (playOnAwake && clipValue is not null) Play();
    }

    internal override void BecameDead() => Stop();
}
