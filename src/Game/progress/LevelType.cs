namespace BrickArena.Game.Progress;

/// <summary>Kinds of levels; the progress code works for any number of them.</summary>
public enum LevelType
{
    Normal = 0,
}
