/*
 * Drives SoundManager on a headless host and reads the outcome from a recording audio backend or
 * from the manager's own audio sources. The constructor swaps in the backend, adds the manager and
 * runs one frame, so a test body starts with a manager that has already woken. Effects are judged
 * by the last entry in backend.Played, while music is judged by volume, mute and isPlaying after a
 * counted number of frames. The last test leaves the manager aside and checks that Vibration obeys
 * the GameManager setting.
 */
using BrickArena.Engine.Audio;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Audio;

/// <summary>
/// xUnit builds a new instance for each test case, so one case's fades, mutes and played clips do
/// not reach the next.
/// </summary>
public class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HeadlessAudioBackend backend = new();
    private readonly SoundManager sound;

    public SoundManagerTests()
    {
        host.Runtime.RethrowExceptions = true;
        // Has to come before the manager is added, so that whatever it plays from its first frame
        // on lands in this list.
        AudioSystem.Current.Backend = backend;
        sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the newest entry. With nothing played there is no last entry and the lookup throws, so
    /// a silent id fails here as well.
    /// </summary>
    private string LastClip() => backend.Played[^1].Clip;

    /// <summary>
    /// A name ending in an underscore is a prefix for a role with several clips, such as
    /// music_lobby_; other names must match in full. The ids are typed as Enum because they come
    /// from several enum types that share one PlayFxSound entry point.
    /// </summary>
    public static TheoryData<Enum, string> Dispatch => new()
    {
        { LevelResult.Win, "win" },
        { LevelResult.Lose, "lose" },
        { SoundManager.GameSound.Spin, "spin" },
        { SoundManager.GameSound.ClockTick, "clock_tick" },
        { SoundManager.GameSound.RewardClick, "reward_click" },
        { SoundManager.GameSound.TimeOver, "time_over" },
        { SoundManager.GameSound.TimeBonus, "more_time" },
        { SoundManager.GameSound.ClockTickFast, "clock_tick_fast" },
        { SoundManager.GameSound.ClockTickFaster, "clock_tick_faster" },
        { SoundManager.GameSound.Tap_Tug, "tap_tug" },
        { SoundManager.GameSound.Power_Click, "power_click" },
        { SoundManager.GameSound.POWER_UP, "power_up" },
        { SoundManager.GameSound.TOWER_UPGRADE, "tower_upgrade" },
        { SoundManager.GameSound.TOWER_BREAK, "tower_break" },
        { SoundManager.GameSound.TOWER_STACK, "tower_stack" },
        { SoundManager.GameSound.BALLISTA, "ballista" },
        { SoundManager.GameSound.GRAB, "grab" },
        { SoundManager.GameSound.GREEN_ATTACK, "green_attack" },
        { SoundManager.GameSound.PURPLE_ATTACK, "purple_attack" },
        { SoundManager.GameSound.BGM_GAME_TUG, "music_tug" },
        { SoundManager.GameSound.BGM, "music_" },
        { SoundManager.GameSound.Lobby, "music_lobby_" },
        { SoundManager.GameSound.Footstep, "footstep" },
        { TypeSoundIngame.PICK_COIN, "pick_coin" },
        { TypeSoundIngame.COLLECT_SPEED, "collect_speed" },
        { SoundManager.BreakableObjectSound.Wood, "break_wood" },
        { SoundManager.Other.MineExplode, "mine_explode" },
        { SoundManager.Other.KnifePickedPup, "knife_picked_up" },
        { SoundManager.Other.Player_Fall, "player_fall_" },
        { SoundManager.Other.PlayerDie, "player_die_" },
        { SoundManager.Other.Hit_Hummer, "attack_hammer" },
        { SoundManager.Other.PlayerHitDame, "player_hit" },
        { SoundManager.Other.Coin_Watch, "coin" },
        { SoundManager.Other.Hit_Magic, "hit_magic" },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void Ids_play_their_clip_roles(Enum id, string clip)
    {
        sound.PlayFxSound(id);
        Assert.StartsWith(clip, LastClip());
        // The prefix check alone would let clock_tick pass when clock_tick_fast was played, so
        // full names are compared again exactly.
        if (!clip.EndsWith('_')) Assert.Equal(clip, LastClip());
    }

    [Theory]
    [InlineData(SoundManager.Other.Jump, true)]
    [InlineData(SoundManager.Other.Saw, true)]
    [InlineData(SoundManager.Other.Tugging_Win, false)]
    [InlineData(SoundManager.Other.Hit_Sword, false)]
    public void Trap_sounds_use_the_given_source_unless_they_always_use_the_effects_source(SoundManager.Other id, bool onGiven)
    {
        var given = new GameObject("trap").AddComponent<AudioSource>();
        sound.PlayFxSound(id, given);
        // The two checks are opposites: Jump must sound on the trap's source and leave fxSound
        // quiet, while Hit_Sword must do the reverse even though a source was handed in.
        Assert.Equal(onGiven, given.isPlaying);
        Assert.Equal(!onGiven, sound.fxSound!.isPlaying);
    }

    /// <summary>
    /// The flag picks the call: true plays the id, false stops it. TimeOver and Jump can be played
    /// but not stopped, so they appear here with false. LOBBY and FOOT_STEP are separate members
    /// from Lobby and Footstep, which do play.
    /// </summary>
    public static TheoryData<Enum, bool, Type> Unsupported => new()
    {
        { LevelResult.NotDecided, true, typeof(ArgumentOutOfRangeException) },
        { SoundManager.GameSound.LOBBY, true, typeof(ArgumentOutOfRangeException) },
        { SoundManager.GameSound.FOOT_STEP, true, typeof(ArgumentOutOfRangeException) },
        { SoundManager.Other.Attack_Knife, true, typeof(ArgumentOutOfRangeException) },
        { SoundManager.Other.Hit_Staff, true, typeof(ArgumentOutOfRangeException) },
        { SoundManager.SoundGame.VICTORY, true, typeof(NotSupportedException) },
        { SoundManager.GameSound.TimeOver, false, typeof(ArgumentOutOfRangeException) },
        { SoundManager.Other.Jump, false, typeof(ArgumentOutOfRangeException) },
        { SoundManager.BreakableObjectSound.Rock, false, typeof(NotSupportedException) },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void Unsupported_ids_raise_the_named_errors(Enum id, bool play, Type error)
    {
        // Assert.Throws wants the exact type, so a base or derived exception does not pass.
        var e = Assert.Throws(error, () => { if (play) sound.PlayFxSound(id); else sound.StopSound(id); });
        if (error == typeof(NotSupportedException)) Assert.Equal(id + " is not supported", e.Message);
    }

    [Theory]
    [InlineData(0.25f)] // slow motion
    [InlineData(0f)] // a pause
    public void Music_fades_in_and_a_stop_fades_out_before_stopping_in_real_time(float timeScale)
    {
        var music = sound.bgMusic!;
        sound.PlayFxSound(SoundManager.GameSound.Lobby);
        // The fade starts from silence, so the volume is still 0 in the frame of the call.
        Assert.Equal(0f, music.volume);
        host.RunFrames(30);
        Assert.InRange(music.volume, 0.45f, 0.55f);
        // 30 + 31 = 61 frames, one more than the roughly 60 the fade takes; halfway it stood near
        // 0.5.
        host.RunFrames(31);
        Assert.Equal(1f, music.volume);

        // Changed after the fade-in has finished, so both cases start the fade-out from full
        // volume.
        Time.timeScale = timeScale; // neither holds the fade back
        sound.StopSound(SoundManager.GameSound.Lobby);
        host.RunFrames(30);
        Assert.True(music.isPlaying);
        Assert.InRange(music.volume, 0.45f, 0.55f);
        host.RunFrames(31);
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void Music_started_while_off_plays_silently_until_switched_on()
    {
        sound.SettingMusic(false);
        sound.PlayFxSound(SoundManager.GameSound.BGM);
        // Longer than a whole fade, so a volume still at 0 shows that the fade does not run while
        // music is off.
        host.RunFrames(70);
        Assert.True(sound.bgMusic!.isPlaying);
        Assert.True(sound.bgMusic.mute);
        Assert.Equal(0f, sound.bgMusic.volume);
        sound.SettingMusic(true);
        // Ten frames are far fewer than a fade needs: switching on must bring full volume almost
        // at once.
        host.RunFrames(10);
        Assert.Equal(1f, sound.bgMusic.volume);
        Assert.False(sound.bgMusic.mute);
    }

    [Fact]
    public void A_new_tune_cancels_a_pending_stop()
    {
        sound.PlayFxSound(SoundManager.GameSound.Lobby);
        host.RunFrames(61);
        sound.StopSound(SoundManager.GameSound.Lobby);
        // Leaves the fade-out about a third done, with the stop still to come.
        host.RunFrames(20);
        sound.PlayFxSound(SoundManager.GameSound.BGM);
        // Enough frames for the rest of the old fade-out and a full fade-in, so a stop that
        // survived the new tune would show as silence.
        host.RunFrames(90);
        Assert.True(sound.bgMusic!.isPlaying);
        Assert.Contains(sound.bgMusic.clip!, sound.soundData!.AudioBgs);
        Assert.Equal(1f, sound.bgMusic.volume);
    }

    [Fact]
    public void A_second_footstep_call_keeps_the_running_loop()
    {
        sound.PlayFootStep();
        // Moves the loop away from its start; a restart would put the time back to 0 and break the
        // comparison below.
        host.RunFrames(10);
        float t = sound.fxSoundFootStep!.time;
        sound.PlayFootStep();
        Assert.Equal(t, sound.fxSoundFootStep.time);
        sound.StopFootStep();
        Assert.False(sound.isPlayFootStep || sound.fxSoundFootStep.isPlaying);
    }

    [Fact]
    public void Effects_setting_mutes_effects_but_not_clicks()
    {
        sound.SettingFxSound(false);
        Assert.True(sound.fxSound!.mute && sound.fxSoundFootStep!.mute);
        sound.PlaySoundButton();
        Assert.Equal("click", LastClip());
        // A muted click could still be recorded as played, so the volume that reached the backend
        // is checked too.
        Assert.True(backend.Played[^1].Volume > 0f);
    }

    [Fact]
    public void Every_role_has_its_own_generated_sound()
    {
        var d = sound.soundData!;
        // Reflection collects the public fields typed exactly AudioClip, so a newly added role is
        // checked without touching this test. The clip arrays have another type and are checked
        // separately below.
        var singles = typeof(SoundData).GetFields().Where(f => f.FieldType == typeof(AudioClip)).Select(f => (AudioClip?)f.GetValue(d)).ToList();
        Assert.All(singles, c => Assert.True(c is { samples.Length: > 0 }));
        Assert.Equal(singles.Count, singles.Select(c => c!.name).Distinct().Count());
        Assert.True(d.AudioBgs.Length >= 5);
        Assert.All(d.AudioBgs.Concat(d.AudiosLobby), c => Assert.True(c.length >= 6f));
    }

    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 0)]
    public void Vibration_follows_the_setting(bool on, long expected)
    {
        var gm = new GameObject("gm").AddComponent<GameManager>();
        // Must be set before the host steps, or the manager's frame code would run.
        gm.enabled = false; // no level loading here
        gm.isVibration = on;
        long seen = 0;
        Action<long> listen = ms => seen = ms;
        // The event is static and outlives the test, so the handler is kept in a variable and that
        // same delegate is removed in the finally block. With vibration off it is not called and
        // seen keeps its 0.
        Vibration.Vibrated += listen;
        try
        {
            Vibration.Vibrate(40);
            host.Step();
            Assert.Equal(expected, seen);
            Assert.Equal(on, Vibration.ShakeOffset != System.Numerics.Vector3.Zero);
        }
        finally { Vibration.Vibrated -= listen; Vibration.Reset(); }
    }
}
