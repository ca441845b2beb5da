/*
 * Ignores each call and keeps no state; AudioSystem falls back to it when a backend factory
 * throws, and clips still end on time because AudioSource counts playing time itself.
 */
namespace BrickArena.Engine.Audio;

/// <summary>Plays nothing: for machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(int voice, AudioClip clip, float volume, bool loop, float pitch, bool oneShot) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Seek(int voice, float seconds) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    /// <summary>
    /// False even for a voice just started; AudioSource.isPlaying answers from its own state
    /// instead.
    /// </summary>
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
