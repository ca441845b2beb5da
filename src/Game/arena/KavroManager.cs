using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// The arena's match driver. Until the arena is built it is an empty stand-in, so the level
/// flow can already call into it.
/// </summary>
public class KavroManager : MonoBehaviour
{
    /// <summary>While set, the arena treats the match as over.</summary>
    public bool isEndGame;

    public virtual void Init() { }
    public virtual void SetGamePlay() { }
    public virtual void UpdateInGame() { }
    public virtual void ActiveUI(bool isActive) { }
}
