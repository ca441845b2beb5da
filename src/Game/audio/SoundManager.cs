using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The one place that plays music and sound effects.</summary>
public sealed partial class SoundManager : Singleton<SoundManager>
{
    public enum GameSound
    {
        BGM = 0, Footstep = 1, Spin = 2, Lobby = 3, ClockTick = 4, RewardClick = 5, ClockTickFast = 6, ClockTickFaster = 7,
        TimeOver = 8, TimeBonus = 9, BGM_GAME_TUG = 10, Tap_Tug = 11, Slap = 12, MarbleThrow = 13, Marble_Landing = 14,
        Power_Click = 15, LOBBY = 16, IN_GAME = 17, PLAYER_DIE = 18, POWER_UP = 19, TOWER_UPGRADE = 20, TOWER_BREAK = 21,
        TOWER_STACK = 22, VICTORY = 23, LOSE = 24, TIME_OUT = 25, COLLECT = 26, FOOT_STEP = 27, BALLISTA = 28, GRAB = 29,
        BLUE_ATTACK = 30, GREEN_ATTACK = 31, ORANGE_ATTACK = 32, PURPLE_ATTACK = 33,
    }

    public enum Other
    {
        MineExplode = 0, PuddleFall = 1, Push = 2, PushFall = 3, Saw = 4, Spike_Down = 5, Spike_Up = 6, KnifePickedPup = 7,
        Tugging = 8, Tugging_Win = 9, Player_Fall = 10, GlassBreak = 11, GlassLanding = 12, Jump = 13, KnifeAttack = 14,
        PlayerDie = 15, HitBed = 16, Hit_Axe = 17, Attack_Knife = 18, Hit_Hummer = 19, Hit_Staff = 20, Hit_Sword = 21,
        Hit_Throw = 22, PlayerHitDame = 23, Attack_Throw = 24, Coin_Watch = 25, Hit_Magic = 26,
    }

    public enum BreakableObjectSound { Metal = 0, Wood = 1, Rock = 2 }

    /// <summary>Declared, not played.</summary>
    public enum SoundGame
    {
        LOBBY = 0, IN_GAME = 1, PLAYER_DIE = 2, POWER_UP = 3, TOWER_UPGRADE = 4, VICTORY = 5, LOSE = 6, TIME_OUT = 7,
        COLLECT = 8, FOOT_STEP = 9, BALLISTA = 10, CoinWatch = 11,
    }

    public bool isPlayFootStep;

    public void PlayFxSound(Enum soundEnum) { }
    public void StopSound(Enum soundEnum) { }
    public void PlayFootStep() { }
    public void StopFootStep() { isPlayFootStep = false; }
    public void PlaySoundButton() { }
}
