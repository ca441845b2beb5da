namespace BrickArena.Game;

public enum ObstacleShape { box, cylinder }
