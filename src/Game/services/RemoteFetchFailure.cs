namespace BrickArena.Game.Services;

/// <summary>Why the last fetch of the remote configuration failed.</summary>
public enum RemoteFetchFailure { None = 0, Error = 1, Throttled = 2 }
