/*
 * Tells a scene load whether to replace the loaded scenes or join them.
 */
namespace BrickArena.Engine.Scenes;

public enum LoadSceneMode { Single, Additive }
