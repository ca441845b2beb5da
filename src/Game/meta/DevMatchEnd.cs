using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Meta;

/// <summary>
/// The lobby's development win and lose: the match starts as the play button starts it (without
/// the bonus offer) and, once it runs, ends the way the arena ends it. A revive or a retry from
/// that end carries on in a real match with its play camera, clock and bots.
/// </summary>
internal static class DevMatchEnd
{
    /// <summary>Game seconds a match may take to get going before the end comes anyway (the tutorial starts on its own terms).</summary>
    public const float StartWait = 3f;
    /// <summary>Game seconds the match plays before it ends: the bots are off and the clock runs.</summary>
    public const float PlayBeforeEnd = 0.5f;

    public static void Run(UiMainLobby lobby, LevelResult result)
    {
        var gm = GameManager.Instance;
        if (gm is null || KavroManager.Instance is not { } arena || !lobby.IsShow)
        {
            LevelManager.Instance?.SetEndGame(result);
            return;
        }
        gm.MainCamera?.SetBlendCut(false);
        gm.StartLevel();
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BGM);
        lobby.Show(false, true);
        lobby.HideSetting();
        arena.StartCoroutine(EndOnceRunning(arena, result));
    }

    private static IEnumerator<object?> EndOnceRunning(KavroManager arena, LevelResult result)
    {
        float waited = 0f;
        while (arena.isEndGame && waited < StartWait)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        yield return Yielders.Get(PlayBeforeEnd);
        if (GameManager.Instance?.GameStateController.CurrentGameState != GameState.IN_GAME) yield break;
        LevelManager.Instance?.SetEndGame(result);
    }
}
