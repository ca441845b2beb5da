/*
 * Plays music and effects for the whole game from ids. Awake sets up the mixer, the audio sources
 * and the clip table, then Start applies the player's settings; playing by id needs the table.
 * PlayFxSound sorts an id by its enum type and passes it to PlayGameSound or PlayOther, which
 * choose the clip and the source. Music has one source with one volume fade, footsteps and fast
 * clock ticks have looping sources, and most effects share fxSound. PlayCoffinTheme works on the
 * mixer's levels instead, so it does not disturb the source volumes that the settings control.
 */
using BrickArena.Engine.Audio;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Audio;

/// <summary>The one place that plays music and sound effects.</summary>
public sealed partial class SoundManager : Singleton<SoundManager>
{
    /// <summary>
    /// Some names differ only in style but are separate ids: Lobby (3) plays lobby music, while
    /// LOBBY (16) is rejected by PlayGameSound with an exception. Footstep and FOOT_STEP differ in
    /// the same way.
    /// </summary>
    public enum GameSound
    {
        BGM = 0, Footstep = 1, Spin = 2, Lobby = 3, ClockTick = 4, RewardClick = 5, ClockTickFast = 6, ClockTickFaster = 7,
        TimeOver = 8, TimeBonus = 9, BGM_GAME_TUG = 10, Tap_Tug = 11, Slap = 12, MarbleThrow = 13, Marble_Landing = 14,
        Power_Click = 15, LOBBY = 16, IN_GAME = 17, PLAYER_DIE = 18, POWER_UP = 19, TOWER_UPGRADE = 20, TOWER_BREAK = 21,
        TOWER_STACK = 22, VICTORY = 23, LOSE = 24, TIME_OUT = 25, COLLECT = 26, FOOT_STEP = 27, BALLISTA = 28, GRAB = 29,
        BLUE_ATTACK = 30, GREEN_ATTACK = 31, ORANGE_ATTACK = 32, PURPLE_ATTACK = 33,
    }

    /// <summary>
    /// Ids handled by PlayOther, which decides for each one whether the caller's source or the
    /// shared effects source plays it.
    /// </summary>
    public enum Other
    {
        MineExplode = 0, PuddleFall = 1, Push = 2, PushFall = 3, Saw = 4, Spike_Down = 5, Spike_Up = 6, KnifePickedPup = 7,
        Tugging = 8, Tugging_Win = 9, Player_Fall = 10, GlassBreak = 11, GlassLanding = 12, Jump = 13, KnifeAttack = 14,
        PlayerDie = 15, HitBed = 16, Hit_Axe = 17, Attack_Knife = 18, Hit_Hummer = 19, Hit_Staff = 20, Hit_Sword = 21,
        Hit_Throw = 22, PlayerHitDame = 23, Attack_Throw = 24, Coin_Watch = 25, Hit_Magic = 26,
    }

    /// <summary>
    /// The values are indices into SoundData.BreakableObjectSounds, so the order here and in that
    /// array must agree.
    /// </summary>
    public enum BreakableObjectSound { Metal = 0, Wood = 1, Rock = 2 }

    /// <summary>Declared, not played.</summary>
    public enum SoundGame
    {
        /// <summary>
        /// The numbers do not line up with GameSound: VICTORY is 5 here, and 5 there is
        /// RewardClick. Don't cast between the two.
        /// </summary>
        LOBBY = 0, IN_GAME = 1, PLAYER_DIE = 2, POWER_UP = 3, TOWER_UPGRADE = 4, VICTORY = 5, LOSE = 6, TIME_OUT = 7,
        COLLECT = 8, FOOT_STEP = 9, BALLISTA = 10, CoinWatch = 11,
    }

    /// <summary>
    /// These name mixer parameters, which are separate from AudioSource.volume. The settings change
    /// the sources and the coffin fade changes these, so neither overwrites the other.
    /// </summary>
    public const string BgmVolume = "BGMVol";
    public const string FxVolume = "FXVol";
    public const float MusicFadeSeconds = 1f;

    public SoundData? soundData;
    public AudioMixer? audioMixer;
    public AudioSource? bgMusic, fxSound, fxSoundFootStep, clockTickFast, coffinSource, playerHitDame;

    /// <summary>Music target volume: 1 with music on, 0 off.</summary>
    public float bgVol = 1f;
    /// <summary>
    /// True from PlayFootStep until StopFootStep; it keeps repeated calls from restarting the loop.
    /// </summary>
    public bool isPlayFootStep;
    /// <summary>On water levels the player's steps are strokes: the footstep loop plays the swimming clip.</summary>
    public bool isSwimming;

    // The one volume animation of the music source: towards bgVol, or down to 0 and then stop.
    private Tween musicFade;
    /// <summary>
    /// Tells SettingMusic which kind of fade is running: a fade-in may be killed, but a fade-out
    /// must go on so that it reaches its Stop.
    /// </summary>
    private bool fadeToStop;
    private Tween coffinFade;
    /// <summary>
    /// The mixer levels at the moment the coffin fade begins; CoffinFadeTo interpolates from them
    /// at each step.
    /// </summary>
    private float coffinBgFrom, coffinFxFrom;

    public bool IsOnVibration => PlayerDataManager.GetOnVibration();

    /// <summary>True while the music's volume is being animated.</summary>
    public bool IsMusicFading => musicFade.IsActive;

    protected override void Awake()
    {
        base.Awake();
        // A second manager stops here, before it creates sources or fills a table that nothing
        // would use.
        if (!ReferenceEquals(Instance, this)) return;
        audioMixer ??= AudioSystem.Current.Mixer;
        // A group is mapped only if the mixer has no such parameter yet, so a mapping and level
        // that already exist are kept.
        if (!audioMixer.GetFloat(BgmVolume, out _)) audioMixer.MapGroup("BGM", BgmVolume);
        if (!audioMixer.GetFloat(FxVolume, out _)) audioMixer.MapGroup("FX", FxVolume);
        // Sources already assigned are kept with their own settings; only missing ones are made.
        bgMusic ??= NewSource("bgMusic", "BGM", true);
        fxSound ??= NewSource("fxSound", "FX", false);
        fxSoundFootStep ??= NewSource("fxSoundFootStep", "FX", true);
        clockTickFast ??= NewSource("clockTickFast", "FX", true);
        // No mixer group, so the theme is still heard after PlayCoffinTheme has taken the BGM and
        // FX groups down to silence.
        coffinSource ??= NewSource("coffinSource", null, false);
        playerHitDame ??= NewSource("playerHitDame", "FX", false);
        if (soundData is null)
        {
            soundData = GetComponent<SoundData>() ?? gameObject.AddComponent<SoundData>();
            // AudioClickBtn stands for the whole table: if it is set, the table counts as supplied
            // and its other empty fields stay empty.
            if (soundData.AudioClickBtn is null) SoundLibrary.Fill(soundData);
        }
        fxSoundFootStep.clip = soundData.AudioFootStep;
    }

    /// <summary>
    /// Each source gets its own child object, so it moves with the manager and ends with it.
    /// </summary>
    private AudioSource NewSource(string name, string? group, bool loop)
    {
        var go = new GameObject(name, transform);
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.loop = loop;
        src.outputAudioMixerGroup = group;
        return src;
    }

    protected override void Start()
    {
        var data = PlayerDataManager.Instance;
        // Without a data manager both settings count as on.
        SettingFxSound(data?.GetSoundSetting() ?? true);
        SettingMusic(data?.GetMusicSetting() ?? true);
        isPlayFootStep = false;
    }

    // ---- settings ----

    public void SettingFxSound(bool isOn)
    {
        float v = isOn ? 1f : 0f;
        // The bool test does not tell the compiler that the field is not null, hence the "!" after
        // it.
        if (fxSound) { fxSound!.volume = v; fxSound.mute = !isOn; }
        if (fxSoundFootStep) { fxSoundFootStep!.volume = v; fxSoundFootStep.mute = !isOn; }
    }

    public void SettingMusic(bool isOn)
    {
        // Stored even when there is no source yet, because PlayMusic uses it as the target of its
        // fade-in.
        bgVol = isOn ? 1f : 0f;
        if (!bgMusic) return;
        // A fade-in started while the music was off would otherwise pull it back to silence.
        if (!fadeToStop) musicFade.Kill();
        bgMusic!.volume = bgVol;
        bgMusic.mute = !isOn;
    }

    // ---- music ----

    private void PlayMusic(AudioClip? clip)
    {
        // A missing clip leaves the current music playing.
        if (bgMusic is null || clip is null) return;
        bgMusic.loop = true;
        bgMusic.clip = clip;
        // The fade reads the source's volume as its starting point, so this must come first. With
        // music off the target is 0 too: the track runs silently and can be heard at once when
        // SettingMusic turns it on.
        bgMusic.volume = 0f;
        FadeMusic(bgMusic, bgVol, false);
        bgMusic.Play();
    }

    private void FadeOutMusic()
    {
        // Nothing is playing, so there is nothing to fade or stop.
        if (bgMusic is null || !bgMusic.isPlaying) return;
        FadeMusic(bgMusic, 0f, true);
    }

    /// <summary>
    /// Moves the music's volume evenly to <paramref name="target"/> over <see cref="MusicFadeSeconds"/>,
    /// replacing a running fade. Real time: the music keeps fading while the match runs in slow
    /// motion or is paused.
    /// </summary>
    private void FadeMusic(AudioSource music, float target, bool stop)
    {
        // An earlier fade-out left alive would still reach music.Stop and cut off the track that
        // has just started.
        musicFade.Kill();
        fadeToStop = stop;
        musicFade = Tweens.To(() => music.volume, v => music.volume = v, target, MusicFadeSeconds)
            .SetEase(Ease.Linear).SetUpdate(true).SetLink(gameObject);
        // Stopping only on completion lets the volume reach 0 first.
        if (stop) musicFade.OnComplete(music.Stop);
    }

    private static AudioClip Pick(AudioClip[] clips, string role)
    {
        // Fails with the role's name, which says more than an index error would. For two clips the
        // draw below gives 0 or 1; the upper bound is excluded.
        if (clips.Length == 0) throw new InvalidOperationException($"{role} has no clips.");
        return clips[Rng.RangeExclusive(0, clips.Length)];
    }

    // ---- effects ----

    private static void Once(AudioSource? source, AudioClip? clip)
    {
        // A missing source makes the call a silent no-op.
        if (source) source!.PlayOneShot(clip);
    }

    /// <summary>
    /// For calls that cannot work without a table. The PlaySound helpers further down use soundData
    /// with "?." instead and do not throw.
    /// </summary>
    private SoundData Data => soundData ?? throw new InvalidOperationException("SoundManager has no sound data.");

    /// <summary>Plays the sound of an id.</summary>
    public void PlayFxSound(Enum soundEnum)
    {
        var d = Data;
        // The enum's type decides, not its number, since the same number means different sounds in
        // different enums.
        switch (soundEnum)
        {
            case LevelResult r:
                Once(fxSound, r switch
                {
                    LevelResult.Win => d.AudioWin,
                    LevelResult.Lose => d.AudioLose,
                    _ => throw new ArgumentOutOfRangeException(nameof(soundEnum), r, null),
                });
                return;
            case GameSound g:
                PlayGameSound(g, d);
                return;
            case TypeSoundIngame t:
                if (t == TypeSoundIngame.NONE) return; // nothing to collect, nothing to play
                // NONE has been dealt with above, so the first real value, 1, reads entry 0.
                Once(fxSound, d.ListAudioCollects[(int)t - 1]);
                return;
            default:
                // Breakable-object and Other ids go on with the effects source as default; an enum
                // type not known there ends in NotSupportedException.
                PlayFxSound(soundEnum, fxSound!);
                return;
        }
    }

    // Typed overloads: the calls made during a match don't box their id.
    public void PlayFxSound(GameSound sound) => PlayGameSound(sound, Data);

    public void PlayFxSound(Other sound) => PlayOther(sound, fxSound!, Data);

    /// <summary>
    /// Works in two stages: the first switch handles ids that need a source of their own, start
    /// music or are refused, and returns or throws; what is left is a one-shot on fxSound.
    /// </summary>
    private void PlayGameSound(GameSound g, SoundData d)
    {
        switch (g)
        {
            case GameSound.BGM: PlayMusic(Pick(d.AudioBgs, nameof(d.AudioBgs))); return;
            case GameSound.Lobby: PlayMusic(Pick(d.AudiosLobby, nameof(d.AudiosLobby))); return;
            // Needs at least five entries in AudioBgs.
            case GameSound.BGM_GAME_TUG: PlayMusic(d.AudioBgs[4]); return;
            case GameSound.Footstep: PlayFootStep(); return;
            case GameSound.Spin: Once(fxSound, d.AudioSpinWheel); return;
            case GameSound.ClockTickFast:
            case GameSound.ClockTickFaster:
                if (clockTickFast is null) return;
                // Both speeds share one source, so starting the faster tick replaces the fast one.
                // On the looping source it goes on until StopSound.
                clockTickFast.clip = g == GameSound.ClockTickFast ? d.AudioClockTickFast : d.AudioClockTickFaster;
                clockTickFast.Play();
                return;
            case GameSound.LOBBY:
            case GameSound.IN_GAME:
            case GameSound.PLAYER_DIE:
            case GameSound.VICTORY:
            case GameSound.LOSE:
            case GameSound.TIME_OUT:
            case GameSound.COLLECT:
            case GameSound.FOOT_STEP:
                throw new ArgumentOutOfRangeException(nameof(g), g, null);
        }
        Once(fxSound, g switch
        {
            GameSound.ClockTick => d.AudioClockTick,
            GameSound.RewardClick => d.AudioRewardClick,
            GameSound.TimeOver => d.AudioTimeOver,
            GameSound.TimeBonus => d.AudioMoreTime,
            GameSound.Tap_Tug => d.AudioTapTug,
            GameSound.Slap => d.AudioSlap,
            GameSound.MarbleThrow => d.AudioMarbleThrow,
            GameSound.Marble_Landing => d.AudioMarbleLanding,
            GameSound.Power_Click => d.AudioPowerClick,
            GameSound.POWER_UP => d.AudioPowerUp,
            GameSound.TOWER_UPGRADE => d.AudioTowerUpgrade,
            GameSound.TOWER_BREAK => d.AudioTowerBreak,
            GameSound.TOWER_STACK => d.AudioTowerStack,
            GameSound.BALLISTA => d.AudioBallista,
            GameSound.GRAB => d.AudioPlayerGrab,
            GameSound.BLUE_ATTACK => d.AudioBlueAttack,
            GameSound.GREEN_ATTACK => d.AudioGreenAttack,
            GameSound.ORANGE_ATTACK => d.AudioOrangeAttack,
            GameSound.PURPLE_ATTACK => d.AudioPurpleAttack,
            _ => throw new ArgumentOutOfRangeException(nameof(g), g, null),
        });
    }

    /// <summary>Plays a breakable-object or trap sound on the given source (some always use the effects source).</summary>
    public void PlayFxSound(Enum soundEnum, AudioSource audioSource)
    {
        var d = Data;
        switch (soundEnum)
        {
            case BreakableObjectSound b:
                Once(audioSource, d.BreakableObjectSounds[(int)b]);
                return;
            case Other o:
                PlayOther(o, audioSource, d);
                return;
            default:
                throw new NotSupportedException(string.Format("{0} is not supported", soundEnum));
        }
    }

    /// <summary>
    /// Cases that pass given play where the caller asked; those that pass fxSound ignore the
    /// caller's source. The one-argument overload hands in fxSound, so there the two are the same.
    /// </summary>
    private void PlayOther(Other o, AudioSource given, SoundData d)
    {
        switch (o)
        {
            case Other.MineExplode: Once(given, d.AudioMineExplode); return;
            case Other.PuddleFall: Once(given, d.AudioPuddleFall); return;
            case Other.Push: Once(given, d.Push); return;
            case Other.PushFall: Once(given, d.PushFall); return;
            case Other.Saw: Once(given, d.SawHit); return;
            case Other.Spike_Down: Once(given, d.SpikeDown); return;
            case Other.Spike_Up: Once(given, d.SpikeUp); return;
            case Other.KnifePickedPup: Once(given, d.KnifePickedUp); return;
            case Other.Tugging: Once(given, d.AudioTugging); return;
            case Other.Tugging_Win: Once(fxSound, d.AudioTugWin); return;
            case Other.Player_Fall: Once(fxSound, Pick(d.AudioPlayerFalls, nameof(d.AudioPlayerFalls))); return;
            case Other.GlassBreak: Once(given, d.GlassBreak); return;
            case Other.GlassLanding: Once(given, d.GlassLanding); return;
            case Other.Jump: Once(given, d.Jump); return;
            case Other.KnifeAttack: Once(given, d.KnifeAttack); return;
            case Other.PlayerDie: Once(given, Pick(d.AudioPlayerDie, nameof(d.AudioPlayerDie))); return;
            case Other.HitBed: Once(fxSound, d.HitBedSound); return;
            case Other.Hit_Axe: Once(fxSound, d.AudioAttackAxe); return;
            case Other.Hit_Hummer: Once(fxSound, d.AudioAttackHummer); return;
            case Other.Hit_Sword: Once(fxSound, d.AudioAttackSword); return;
            case Other.Hit_Throw: Once(fxSound, d.AudioHitThrow); return;
            case Other.PlayerHitDame: Once(fxSound, d.AudioPlayerHitDame); return;
            case Other.Attack_Throw: Once(fxSound, d.AudioAttackThrow); return;
            case Other.Coin_Watch: Once(fxSound, d.coinWatch); return;
            case Other.Hit_Magic: Once(fxSound, d.AudioHitMagic); return;
            // Attack_Knife and Hit_Staff have no case and end here.
            default: throw new ArgumentOutOfRangeException(nameof(o), o, null);
        }
    }

    /// <summary>
    /// Accepts fewer ids than can be played; others throw.
    /// </summary>
    public void StopSound(Enum soundEnum)
    {
        switch (soundEnum)
        {
            case GameSound g:
                switch (g)
                {
                    case GameSound.BGM:
                    // Either id fades out whatever is on the music source, including the tug
                    // theme, whose own id is not accepted here.
                    case GameSound.Lobby: FadeOutMusic(); return;
                    case GameSound.Footstep: StopFootStep(); return;
                    case GameSound.ClockTickFast:
                    case GameSound.ClockTickFaster: clockTickFast?.Stop(); return;
                    case GameSound.Spin:
                    case GameSound.ClockTick:
                    // Acts on the shared effects source, not on one clip, so other effects on it
                    // are affected too.
                    case GameSound.RewardClick: fxSound?.Stop(); return;
                    default: throw new ArgumentOutOfRangeException(nameof(soundEnum), g, null);
                }
            case LevelResult:
            case TypeSoundIngame:
                fxSound?.Stop();
                return;
            case Other o:
                if (o != Other.MineExplode) throw new ArgumentOutOfRangeException(nameof(soundEnum), o, null);
                fxSound?.Stop();
                return;
            default:
                throw new NotSupportedException(string.Format("{0} is not supported", soundEnum));
        }
    }

    /// <summary>Raised each time the footstep loop starts: the first one marks the first use of the joystick.</summary>
    public event Action? FootstepStarted;

    public void PlayFootStep()
    {
        // Can be called every frame while the player moves; only the first call after a stop
        // starts the loop.
        if (isPlayFootStep || fxSoundFootStep is null) return;
        // isSwimming is read only here, so a change during the loop shows after the next stop and
        // start. Without a swimming clip the footsteps are used.
        fxSoundFootStep.clip = isSwimming && Data.AudioSwim is not null ? Data.AudioSwim : Data.AudioFootStep;
        fxSoundFootStep.loop = true;
        fxSoundFootStep.Play();
        isPlayFootStep = true;
        // Raised after the flag is set, so a handler that calls PlayFootStep returns at the guard
        // and does not recurse.
        FootstepStarted?.Invoke();
    }

    public void StopFootStep()
    {
        fxSoundFootStep?.Stop();
        isPlayFootStep = false;
    }

    /// <summary>
    /// Uses the source outside the mixer groups, so clicks stay audible while the coffin fade
    /// silences the rest.
    /// </summary>
    public void PlaySoundButton() => Once(coffinSource, soundData?.AudioClickBtn);
    public void PlaySoundReward() => Once(fxSound, soundData?.AudioReward);
    public void PlaySoundSpin() => Once(fxSound, soundData?.AudioSpinWheel);
    public void PlaySoundRevive() => Once(fxSound, soundData?.AudioRevive);
    public void PlaySoundOverTime() => Once(fxSound, soundData?.AudioOverTime);
    public void StopFxSound() => fxSound?.Stop();

    /// <summary>Fades music and effects out over two thirds of <paramref name="delay"/> (after a third) and then plays the special theme.</summary>
    public void PlayCoffinTheme(bool isPlaying, float delay)
    {
        // A pending fade must go before either branch, or it would darken the mixer again after a
        // reset. With a delay of 3 s the new one waits 1 s, fades for 2 s and starts the theme at
        // 3 s.
        coffinFade.Kill();
        if (!isPlaying)
        {
            // Puts both groups at 0 dB, not at the levels they had before the fade.
            audioMixer?.SetFloat(BgmVolume, 0f);
            audioMixer?.SetFloat(FxVolume, 0f);
            coffinSource?.Stop();
            return;
        }
        // In game time: the fade starts after a third of the delay from the mixer's levels then,
        // eases in over the rest, and the theme follows.
        coffinFade = Tweens.To(() => 0f, CoffinFadeTo, 1f, 2f * delay / 3f).SetDelay(delay / 3f)
            .SetEase(Ease.InSine).SetLink(gameObject).OnStart(CoffinFadeFrom).OnComplete(PlayCoffinSource);
    }

    private void CoffinFadeFrom()
    {
        // Without a mixer the starting levels stay 0.
        coffinBgFrom = coffinFxFrom = 0f;
        audioMixer?.GetFloat(BgmVolume, out coffinBgFrom);
        audioMixer?.GetFloat(FxVolume, out coffinFxFrom);
    }

    /// <summary>
    /// One tween runs from 0 to 1 and drives both groups, each from its own starting level: at e =
    /// 0.5 each is halfway in decibels to silence.
    /// </summary>
    private void CoffinFadeTo(float e)
    {
        audioMixer?.SetFloat(BgmVolume, Mathf.Lerp(coffinBgFrom, AudioMixer.SilenceDb, e));
        audioMixer?.SetFloat(FxVolume, Mathf.Lerp(coffinFxFrom, AudioMixer.SilenceDb, e));
    }

    private void PlayCoffinSource() => coffinSource?.Play();
}
