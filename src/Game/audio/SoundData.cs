/*
 * Holds the audio clips that SoundManager plays, as plain fields with no logic of their own.
 * SoundManager.Awake takes a table already on its object or adds one, and lets SoundLibrary.Fill
 * supply the clips when AudioClickBtn is null.
 */
using BrickArena.Engine.Audio;
using BrickArena.Engine.Core;

namespace BrickArena.Game.Audio;

/// <summary>The clips the sound manager plays, one field per role.</summary>
public sealed class SoundData : MonoBehaviour
{
    public AudioClip? AudioClickBtn, AudioFootStep, AudioSwim, AudioRevive, AudioReward, AudioSpinWheel, AudioWin, AudioLose,
        AudioPuddleFall, AudioClockTick, AudioRewardClick, AudioClockTickFast, AudioClockTickFaster, AudioTimeOver,
        AudioMoreTime, AudioOverTime, AudioMineExplode, PushFall, Push, SawHit, KnifePickedUp, KnifeAttack, SpikeDown,
        SpikeUp, GlassBreak, GlassLanding, Jump, AudioTugging, AudioTugWin, AudioTapTug, AudioSlap, AudioPowerClick,
        AudioPowerUp, AudioMarbleThrow, AudioMarbleLanding, AudioPlayerHitDame, AudioPlayerGrab, AudioTowerUpgrade,
        AudioTowerStack, AudioTowerBreak, AudioBallista, AudioAttackAxe, AudioHitThrow, AudioAttackThrow,
        AudioAttackHummer, AudioAttackSword, AudioHitMagic, coinWatch, HitBedSound, AudioBlueAttack, AudioGreenAttack,
        AudioOrangeAttack, AudioPurpleAttack;

    /// <summary>
    /// Needs at least one entry before lobby music is requested: SoundManager.Pick throws on an
    /// empty array.
    /// </summary>
    public AudioClip[] AudiosLobby = Array.Empty<AudioClip>();
    /// <summary>Match music; entry 4 is the tug-of-war theme.</summary>
    public AudioClip[] AudioBgs = Array.Empty<AudioClip>();
    public AudioClip[] AudioPlayerFalls = Array.Empty<AudioClip>();
    /// <summary>
    /// One entry is drawn at random for each death sound.
    /// </summary>
    public AudioClip[] AudioPlayerDie = Array.Empty<AudioClip>();
    /// <summary>
    /// Read at the TypeSoundIngame value minus one, so value 1 plays entry 0.
    /// </summary>
    public List<AudioClip> ListAudioCollects = new();
    /// <summary>Indexed by <see cref="SoundManager.BreakableObjectSound"/>.</summary>
    public AudioClip[] BreakableObjectSounds = Array.Empty<AudioClip>();
}
