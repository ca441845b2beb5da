/*
 * Checks AudioSource playback through the AudioSystem without a sound device. The constructor puts
 * a headless backend into the system and maps two mixer groups. Tests then drive a source, run
 * frames of 1/60 s and compare what the source reports with what the backend holds for the same
 * voice. Clip lengths are chosen to end on whole frames.
 */
using BrickArena.Engine.Audio;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioSystem audio;
    private readonly HeadlessAudioBackend backend = new();
    /// <summary>
    /// 0.5 s is 30 frames and the 0.1 s of "tick" is 6 frames at pitch 1. The frame counts in the
    /// tests rest on these lengths.
    /// </summary>
    private readonly AudioClip half = new("half", 0.5f);
    private readonly AudioClip tick = new("tick", 0.1f);

    public AudioSourceTests()
    {
        host.Runtime.RethrowExceptions = true;
        audio = host.Runtime.System<AudioSystem>();
        audio.Backend = backend;
        audio.Mixer.MapGroup("BGM", "BGMVol");
        audio.Mixer.MapGroup("FX", "FXVol");
    }

    public void Dispose() => host.Dispose();

    private static AudioSource NewSource(string name = "src")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        return s;
    }

    [Theory]
    // time scale, pitch, loop, frames of 1/60 s, still playing
    [InlineData(1f, 1f, false, 29, true)]
    [InlineData(1f, 1f, false, 30, false)]
    [InlineData(0f, 1f, false, 30, false)]   // real time: a paused game does not hold sounds
    [InlineData(0.25f, 1f, false, 30, false)]
    [InlineData(1f, 2f, false, 14, true)]
    [InlineData(1f, 2f, false, 15, false)]
    [InlineData(1f, 1f, true, 95, true)]
    public void A_clip_ends_after_its_length_in_real_time_unless_it_loops(float timeScale, float pitch, bool loop, int frames, bool playing)
    {
        Time.timeScale = timeScale;
        var s = NewSource();
        s.clip = half;
        s.pitch = pitch;
        s.loop = loop;
        s.Play();
        // Read before the frames run, so the backend can be asked about this same voice after the
        // clip has ended.
        int voice = s.mainVoice;
        host.RunFrames(frames);
        Assert.Equal(playing, s.isPlaying);
        Assert.Equal(playing, backend.IsPlaying(voice));
        // 95 frames are 1.58 s, more than three passes of the clip, so the position has to wrap to
        // stay within its length.
        if (loop) Assert.InRange(s.time, 0f, 0.5f);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_ends_everything()
    {
        var s = NewSource();
        s.clip = half;
        s.Play();
        host.RunFrames(12);
        s.Pause();
        float at = s.time;
        // The pause lasts 1 s, twice the clip's length, so a position that kept running would be
        // noticed.
        host.RunFrames(60);
        Assert.False(s.isPlaying);
        Assert.Equal(at, s.time);
        s.UnPause();
        Assert.True(s.isPlaying);
        // 12 + 6 frames make 0.3 s of playing time, so the 0.5 s clip cannot have ended yet.
        host.RunFrames(6);
        Assert.True(s.time > at);

        s.PlayOneShot(tick);
        // Both voices are collected before Stop, so the backend can confirm that the main clip and
        // the one-shot ended together.
        int[] voices = { s.mainVoice, s.oneShots![0].Voice };
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.All(voices, v => Assert.False(backend.IsPlaying(v)));
    }

    [Fact]
    public void One_shots_overlap_are_recorded_and_keep_the_source_playing()
    {
        // -20 dB is a gain of 0.1. With a source volume of 0.8, the one-shot scaled by 0.5 plays
        // at 0.04 and the unscaled sounds at 0.08.
        audio.Mixer.SetFloat("FXVol", -20f);
        var s = NewSource("fxSound");
        s.outputAudioMixerGroup = "FX";
        s.volume = 0.8f;
        host.RunFrames(3);
        s.PlayOneShot(half, 0.5f);
        host.RunFrames(3);
        s.PlayOneShot(tick);
        s.clip = tick;
        s.Play();

        // The last field tells one-shots from the main clip. Times are rounded to whole frames and
        // volumes to five digits, so rounding errors do not break the record comparison.
        Assert.Equal(new[]
        {
            new PlayedSound("half", 3 / 60.0, 0.04f, true), // 0.8 × 0.5 × −20 dB,
            new PlayedSound("tick", 6 / 60.0, 0.08f, true),
            new PlayedSound("tick", 6 / 60.0, 0.08f, false),
        }, backend.Played.Select(p => p with { Time = Math.Round(p.Time * 60) / 60, Volume = MathF.Round(p.Volume, 5) }));

        host.RunFrames(12); // both ticks are over, the long one-shot is not
        Assert.True(s.isPlaying);
        // The long one-shot began after frame 3 and lasts 30 frames. This run reaches frame 38, so
        // nothing is left to keep the source playing.
        host.RunFrames(20);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Volume_mute_and_mixer_changes_reach_the_playing_voice()
    {
        var s = NewSource("bgMusic");
        s.outputAudioMixerGroup = "BGM";
        s.loop = true;
        s.clip = half;
        s.volume = 0.5f;
        s.Play();
        int voice = s.mainVoice;
        Assert.Equal(0.5f, backend.VolumeOf(voice));

        audio.Mixer.SetFloat("BGMVol", AudioMixer.SilenceDb);
        // A frame runs before the volume is read again, giving the audio system an update in which
        // to pass the change to the voice.
        host.Step();
        Assert.Equal(0f, backend.VolumeOf(voice));

        // Back to 0 dB first, so the silence checked next can only come from mute.
        audio.Mixer.SetFloat("BGMVol", 0f);
        s.mute = true;
        host.Step();
        Assert.Equal(0f, backend.VolumeOf(voice));
        Assert.True(s.isPlaying); // muted sources keep playing

        s.mute = false;
        s.volume = 2f; // clamped
        host.Step();
        Assert.Equal(1f, backend.VolumeOf(voice));
    }

    [Fact]
    public void Disabled_sources_stay_quiet_and_play_on_awake_starts_on_enable()
    {
        var s = NewSource();
        s.clip = half;
        s.enabled = false;
        using (var log = new LogTap(LogLevel.Warning))
        {
            // Play on a disabled source is refused with a single warning, not an exception.
            s.Play();
            Assert.False(s.isPlaying);
            Assert.Single(log.Messages);
        }

        s.enabled = true; // playOnAwake is on by default
        Assert.True(s.isPlaying);
        // Deactivating the object stops the sound just as disabling the component would, and with
        // playOnAwake off, activating it again starts nothing.
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);

        s.playOnAwake = false;
        s.gameObject.SetActive(true);
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// The constructor throws, so no instance ever exists and the empty members only satisfy the
    /// interface.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public BrokenBackend() => throw new InvalidOperationException("no sound device");
        public void Play(int voice, AudioClip clip, float volume, bool loop, float pitch, bool oneShot) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void Seek(int voice, float seconds) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void Update() { }
        public void Dispose() { }
    }

    [Fact]
    public void A_backend_that_fails_to_start_leaves_the_game_silent_with_one_error()
    {
        using var log = new LogTap(LogLevel.Error);
        // Passed as a factory so that the exception arises inside UseBackendOrSilent, which can
        // catch it, log it and fall back.
        audio.UseBackendOrSilent(() => new BrokenBackend());
        Assert.IsType<SilentAudioBackend>(audio.Backend);
        Assert.Contains("no sound device", Assert.Single(log.Messages));

        var s = NewSource();
        s.clip = tick;
        s.Play();
        Assert.True(s.isPlaying); // the game's view of sound goes on without a device
        // Six frames are the length of "tick": the source still ends on time with the silent
        // backend.
        host.RunFrames(6);
        Assert.False(s.isPlaying);
    }
}
