namespace BrickArena.Game;

public enum GroundTheme { sand, grass, snow }
