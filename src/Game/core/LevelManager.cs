using System.Collections;
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;
using BrickArena.Game.Audio;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Core;

/// <summary>
/// Per-scene controller of a level: registers with the game manager, holds the result,
/// switches the camera views and runs the end-of-match sequences.
/// </summary>
public abstract class LevelManager : MonoBehaviour
{
    private static ref LevelManager? instance => ref Runtime.Current.Instance<LevelManager>();
    public static LevelManager? Instance => instance ? instance : null;

    public LevelResult Result;
    public IArenaMatch? kavroManager;
    public VirtualCameraController? cam;

    /// <summary>Banner shown over a time-out; the match timer hands in its template.</summary>
    public Prefab? uiNamePrefs;
    /// <summary>The match timer's time-out flag, set by the timer when the clock runs out.</summary>
    public bool isTimeOut;

    public const float SlowMotionTimeScale = 0.25f;
    public const float SlowMotionSeconds = 1f;
    public const float TimeOutSlowSeconds = 0.8f;
    public const float TimeOutPoseSeconds = 0.5f;
    public const float EndDelaySeconds = 0.5f;
    public const float TimeBonusSeconds = 150f;
    public const string TimeBonusText = "2:30";

    /// <summary>Raised by the time bonus with the timer text it restored ("2:30"), for the match timer.</summary>
    public event Action<float, string>? TimerRestored;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        SetUpLevelEnvironment();
        GameManager.Instance?.RegisterLevelManager(this);
        cam = GameManager.Instance?.cam;
    }

    public virtual void SetUpLevelEnvironment() => ResetLevelState();

    public virtual void ResetLevelState() => Result = LevelResult.NotDecided;

    public abstract void StartLevel();

    /// <summary>A guarded direct end: a second request is refused.</summary>
    public virtual void EndGame(LevelResult levelResult)
    {
        if (Result != LevelResult.NotDecided)
        {
            Logger.LogWarning(string.Format("Level has already ended with result ${0} but another request for result ${1} is still being sent!", Result, levelResult));
            return;
        }
        Result = levelResult;
        GameManager.Instance?.DelayedEndgame(levelResult, EndDelaySeconds);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The arena's request to end the match.</summary>
    public virtual void SetEndGame(LevelResult levelResult)
    {
        SoundManager.Instance?.StopFootStep();
        var player = Player;
        if (player is not null && player.isFxWater) player.ShowWaterFx(false);
        if (levelResult == LevelResult.Lose)
        {
            if (Arena is { } arena) arena.ActiveUI(false);
            ZoomCam(1, isTimeOut);
            // Alive means the clock beat the player: everyone looks beaten. Dead: the bots cheer.
            if (player is not null && player.isLife)
            {
                player.anim?.SetBool("lose", true);
                SetOnLivingBots("lose", true, false);
            }
            else SetOnLivingBots("victory", true, true);
            return;
        }
        if (levelResult == LevelResult.Win)
        {
            if (Arena is { } arena) arena.ActiveUI(false);
            ZoomCam(2, isTimeOut);
        }
    }

    /// <summary>0 play, 3 lobby, 4 zoo, 1 lost, 2 won; anything else restores the play view.</summary>
    public void ZoomCam(int type, bool isTimeOut)
    {
        var c = cam;
        switch (type)
        {
            case 0:
                Set(c?.enCam, false); Set(c?.endCam, false); Set(c?.lobbyCam, false);
                Set(c?.playCam, true);
                break;
            case 3:
                Set(c?.endCam, false); Set(c?.enCam, false); Set(c?.playCam, false);
                Set(c?.lobbyCam, true); Set(c?.zooCam, false);
                break;
            case 4:
                GameManager.Instance?.MainCamera?.SetBlendCut(true);
                Set(c?.endCam, false); Set(c?.enCam, false); Set(c?.playCam, false); Set(c?.lobbyCam, false);
                Set(c?.zooCam, true);
                break;
            case 1:
                // Beaten but standing, the character shows its slump to the end view as a winner shows its cheer.
                if (Player is { isLife: true }) FacePlayerToCamera();
                SetEndFlag(true);
                if (c is not null && c.EnCamFollows && !isTimeOut)
                {
                    Set(c.enCam, true);
                    StartCoroutine(SlowMotionEnGame(LevelResult.Lose));
                }
                else CommonEnd(LevelResult.Lose, isTimeOut);
                break;
            case 2:
                FacePlayerToCamera();
                SetEndFlag(true);
                Set(c?.playCam, false);
                if (c is not null && c.EnCamFollows && !isTimeOut)
                {
                    Set(c.enCam, true);
                    StartCoroutine(SlowMotionEnGame(LevelResult.Win));
                }
                else CommonEnd(LevelResult.Win, isTimeOut);
                break;
            default:
                Set(c?.endCam, false); Set(c?.enCam, false);
                Set(c?.playCam, true);
                SetEndFlag(false);
                break;
        }
    }

    private void CommonEnd(LevelResult result, bool isTimeOut)
    {
        if (isTimeOut)
        {
            StartCoroutine(SlowTimeOut(result));
            return;
        }
        Set(cam?.endCam, true);
        Result = result;
        GameManager.Instance?.DelayedEndgame(result, EndDelaySeconds);
    }

    private IEnumerator SlowMotionEnGame(LevelResult levelResult)
    {
        yield return Yielders.Get(SlowMotionSeconds);
        Time.timeScale = 1f;
        Set(cam?.enCam, false);
        Set(cam?.endCam, true);
        Celebrate(Player?.anim);
        Result = levelResult;
        GameManager.Instance?.DelayedEndgame(levelResult, EndDelaySeconds);
    }

    private IEnumerator SlowTimeOut(LevelResult levelResult)
    {
        Set(cam?.endCam, true);
        GameObject? banner = uiNamePrefs is null ? null : Instantiate(uiNamePrefs, Vector3.Zero, Quaternion.Identity);
        Time.timeScale = SlowMotionTimeScale;
        yield return Yielders.Get(TimeOutSlowSeconds);
        Time.timeScale = 1f;
        if (levelResult == LevelResult.Win) Celebrate(Player?.anim);
        else Player?.anim?.SetBool("lose", true);
        yield return Yielders.Get(TimeOutPoseSeconds);
        if (banner) Destroy(banner);
        GameManager.Instance?.UiController?.UiWin?.timeOut?.SetActive(true);
        Result = levelResult;
        GameManager.Instance?.DelayedEndgame(levelResult, EndDelaySeconds);
    }

    /// <summary>Resumes a match that ended by time-out, the timer reading 2:30 and no longer counting.</summary>
    public void TimeBonus()
    {
        isTimeOut = false;
        TimerRestored?.Invoke(TimeBonusSeconds, TimeBonusText);
        var player = Player;
        if (player is not null)
        {
            player.isLife = true;
            player.anim?.SetBool("lose", false);
        }
        ZoomCam(0, false);
        SetOnLivingBots("lose", false, false);
        if (Arena is { } match)
        {
            match.ActiveUI(true);
            match.ActiveCheckAttackRevive();
        }
        GameManager.Instance?.GameStateController.ChangeState(GameState.IN_GAME);
        StartCoroutine(ClearEndFlagLater());
    }

    private IEnumerator ClearEndFlagLater()
    {
        yield return Yielders.Get(1f);
        SetEndFlag(false);
    }

    /// <summary>Back to the play view; the player character's revive then re-enters IN_GAME.</summary>
    public void ReviveCharacter()
    {
        ZoomCam(-1, false);
        PlayerRevived?.Invoke();
    }

    /// <summary>The player character listens here for its revive.</summary>
    public event Action? PlayerRevived;

    /// <summary>The arena turns the player character toward the end view: on a win, and on a loss it lives through.</summary>
    protected virtual void FacePlayerToCamera() { }

    private IMatchFighter? Player => Arena?.Player;

    /// <summary>The level's arena while it exists (the zoo has none).</summary>
    public IArenaMatch? Arena => kavroManager is EngineObject o && !o ? null : kavroManager;

    /// <summary>The victory pose with a random pick among its variants.</summary>
    private static void Celebrate(Animator? anim)
    {
        if (anim is null) return;
        anim.SetBool("victory", true);
        anim.SetFloat("win", Rng.Range(0f, 2f));
    }

    private void SetOnLivingBots(string flag, bool value, bool pose)
    {
        if (Arena is not { } arena) return;
        for (int k = 0; k < arena.BotCount; k++)
        {
            if (arena.Bot(k) is not { isLife: true, anim: { } anim }) continue;
            anim.SetBool(flag, value);
            if (pose) anim.SetFloat("win", Rng.Range(0f, 2f));
        }
    }

    private void SetEndFlag(bool ended)
    {
        if (Arena is { } arena) arena.isEndGame = ended;
    }

    private static void Set(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
