namespace BrickArena.Engine;

public enum LoadSceneMode { Single, Additive }
