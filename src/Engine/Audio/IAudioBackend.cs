namespace BrickArena.Engine.Audio;

/// <summary>
/// What plays the sound. The engine keeps the playing state itself (clips end after their
/// length, loops wrap), and tells the backend each change; every start gets a new voice id.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> on a new voice at the given linear volume (may exceed 1 when the mixer boosts).</summary>
    void Play(int voice, AudioClip clip, float volume, bool loop, float pitch, bool oneShot);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Seek(int voice, float seconds);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>Ends a voice; its id is not used again.</summary>
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Once per frame, after the frame's changes (feed streams, reap finished voices).</summary>
    void Update();
}
