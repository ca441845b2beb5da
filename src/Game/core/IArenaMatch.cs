using System.Numerics;

namespace BrickArena.Game.Core;

/// <summary>
/// The arena of a level as the game flow drives it: the game states prepare, start and step the
/// match through it, and the level manager stills it and poses its characters at the end.
/// </summary>
public interface IArenaMatch
{
    bool isEndGame { get; set; }

    /// <summary>The player's character; null when the level has none or it is gone.</summary>
    IMatchFighter? Player { get; }

    int BotCount { get; }

    /// <summary>Bot number <paramref name="index"/>; null when it is gone.</summary>
    IMatchFighter? Bot(int index);

    void Init();
    void SetGamePlay();
    void UpdateInGame();
    void ActiveUI(bool active);
    void ActiveCheckAttackRevive();

    /// <summary>Turns the player's character toward the end view: to face <paramref name="endView"/> when given, else along its last run.</summary>
    void FacePlayerToCamera(Vector3? endView);
}
