/*
 * Fixes an explicit number to each of five panel placements.
 */
namespace BrickArena.Game.Services;

public enum TypeMoreGamePanel { SceneMainHome = 0, SceneChoose = 1, Pause_SceneLevel = 2, EndGame_SceneLevel = 3, Reborn_SceneLevel = 4 }
