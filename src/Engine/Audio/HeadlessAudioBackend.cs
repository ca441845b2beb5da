using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Audio;

/// <summary>
/// Plays nothing but remembers what it was asked to play, for tests and headless runs.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>Past this many records the oldest are dropped, so a long headless run stays small.</summary>
    public const int MaxRecords = 10_000;

    private struct Voice
    {
        public float Volume, Pitch;
        public bool Paused;
    }

    // Sized for the cap at once: growing it bit by bit would allocate during long runs.
    private readonly List<PlayedSound> played = new(MaxRecords);
    private readonly Dictionary<int, Voice> voices = new();

    /// <summary>Every sound started, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public void Clear() => played.Clear();

    /// <summary>The volume a live voice plays at, or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public void Play(int voice, AudioClip clip, float volume, bool loop, float pitch, bool oneShot)
    {
        if (played.Count == MaxRecords) played.RemoveRange(0, MaxRecords / 2);
        played.Add(new PlayedSound(clip.name, Time.unscaledTimeAsDouble, volume, oneShot));
        voices[voice] = new Voice { Volume = volume, Pitch = pitch };
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) { v.Volume = volume; voices[voice] = v; }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) { v.Pitch = pitch; voices[voice] = v; }
    }

    public void Seek(int voice, float seconds) { }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) { v.Paused = true; voices[voice] = v; }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) { v.Paused = false; voices[voice] = v; }
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;

    public void Update() { }

    public void Dispose() => voices.Clear();
}
