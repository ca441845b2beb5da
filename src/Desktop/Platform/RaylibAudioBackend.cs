using BrickArena.Engine.Audio;
using BrickArena.Engine.Diagnostics;
using Raylib_cs;

namespace BrickArena.Desktop.Platform;

/// <summary>
/// Plays the engine's voices through the window's sound device. Each clip is uploaded once as a
/// sound; overlapping plays of it take aliases from a small pool (the oldest is cut off when all
/// are busy). Looping voices start over whenever their sound runs out. Clips without samples of
/// their own can't be played here and stay silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Most copies of one clip heard at once.</summary>
    public const int MaxAliasesPerClip = 6;

    private sealed class ClipSounds
    {
        public Sound Source;
        public readonly Sound[] Aliases = new Sound[MaxAliasesPerClip];
        public readonly int[] Owner = new int[MaxAliasesPerClip]; // voice id per alias, 0 when free
        public readonly long[] StartedAt = new long[MaxAliasesPerClip];
        public int AliasCount;
    }

    private struct Voice
    {
        public ClipSounds Clip;
        public int Slot;
        public bool Loop, Paused;
    }

    private readonly Dictionary<AudioClip, ClipSounds?> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private long starts;

    public void Play(int voice, AudioClip clip, float volume, bool loop, float pitch, bool oneShot)
    {
        var sounds = SoundsFor(clip);
        if (sounds is null) return;
        int slot = TakeSlot(sounds);
        var s = sounds.Aliases[slot];
        sounds.Owner[slot] = voice;
        sounds.StartedAt[slot] = ++starts;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 4f));
        Raylib.SetSoundPitch(s, MathF.Max(0.05f, MathF.Abs(pitch)));
        Raylib.PlaySound(s);
        voices[voice] = new Voice { Clip = sounds, Slot = slot, Loop = loop };
    }

    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known)) return known;
        ClipSounds? made = null;
        if (clip.samples is { Length: > 0 } samples)
        {
            made = new ClipSounds { Source = Upload(samples, clip.channels, clip.frequency) };
            if (made.Source.FrameCount == 0) made = null;
        }
        if (made is null) Logger.LogWarning($"Sound '{clip.name}' has no samples to play; it stays silent.");
        clips[clip] = made;
        return made;
    }

    private static Sound Upload(float[] samples, int channels, int frequency)
    {
        int frames = samples.Length / channels;
        var wave = new Wave
        {
            SampleCount = (uint)frames, // raylib counts frames here, whatever the field is called
            SampleRate = (uint)frequency,
            SampleSize = 16,
            Channels = (uint)channels,
            Data = Raylib.MemAlloc((uint)(frames * channels * sizeof(short))),
        };
        var pcm = (short*)wave.Data;
        for (int i = 0; i < frames * channels; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>A free alias of the clip, a new one while the pool has room, or the one playing longest.</summary>
    private int TakeSlot(ClipSounds c)
    {
        for (int i = 0; i < c.AliasCount; i++)
            if (c.Owner[i] == 0) return i;
        if (c.AliasCount < MaxAliasesPerClip)
        {
            c.Aliases[c.AliasCount] = c.AliasCount == 0 ? c.Source : Raylib.LoadSoundAlias(c.Source);
            return c.AliasCount++;
        }
        int oldest = 0;
        for (int i = 1; i < c.AliasCount; i++) if (c.StartedAt[i] < c.StartedAt[oldest]) oldest = i;
        Raylib.StopSound(c.Aliases[oldest]);
        voices.Remove(c.Owner[oldest]);
        return oldest;
    }

    private bool TryVoice(int voice, out Voice v, out Sound s)
    {
        if (voices.TryGetValue(voice, out v) && v.Clip.Owner[v.Slot] == voice)
        {
            s = v.Clip.Aliases[v.Slot];
            return true;
        }
        s = default;
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (TryVoice(voice, out _, out var s)) Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 4f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (TryVoice(voice, out _, out var s)) Raylib.SetSoundPitch(s, MathF.Max(0.05f, MathF.Abs(pitch)));
    }

    // Raylib sounds can't start part-way in; a seek keeps the sound where it is.
    public void Seek(int voice, float seconds) { }

    public void Pause(int voice)
    {
        if (!TryVoice(voice, out var v, out var s) || v.Paused) return;
        Raylib.PauseSound(s);
        v.Paused = true;
        voices[voice] = v;
    }

    public void Resume(int voice)
    {
        if (!TryVoice(voice, out var v, out var s) || !v.Paused) return;
        Raylib.ResumeSound(s);
        v.Paused = false;
        voices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (!TryVoice(voice, out var v, out var s)) { voices.Remove(voice); return; }
        Raylib.StopSound(s);
        v.Clip.Owner[v.Slot] = 0;
        voices.Remove(voice);
    }

    public bool IsPlaying(int voice) => TryVoice(voice, out var v, out _) && !v.Paused;

    public void Update()
    {
        finished.Clear();
        foreach (var pair in voices)
        {
            var v = pair.Value;
            if (v.Paused || v.Clip.Owner[v.Slot] != pair.Key) continue;
            var s = v.Clip.Aliases[v.Slot];
            if (Raylib.IsSoundPlaying(s)) continue;
            if (v.Loop) Raylib.PlaySound(s);
            else finished.Add(pair.Key);
        }
        for (int i = 0; i < finished.Count; i++)
        {
            if (voices.Remove(finished[i], out var v) && v.Clip.Owner[v.Slot] == finished[i]) v.Clip.Owner[v.Slot] = 0;
        }
    }

    public void Dispose()
    {
        foreach (var c in clips.Values)
        {
            if (c is null) continue;
            for (int i = 1; i < c.AliasCount; i++) Raylib.UnloadSoundAlias(c.Aliases[i]);
            Raylib.UnloadSound(c.Source);
        }
        clips.Clear();
        voices.Clear();
    }
}
