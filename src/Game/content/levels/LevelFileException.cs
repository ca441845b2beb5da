namespace BrickArena.Game.Content.Levels;

/// <summary>A level file that can't be used: names the file and the field that is wrong.</summary>
public sealed class LevelFileException : Exception
{
    public string FileName { get; }
    /// <summary>Path of the bad field, e.g. "towers[2].color"; empty for the file as a whole.</summary>
    public string Field { get; }

    public LevelFileException(string fileName, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {field}: {problem}", inner)
    {
        FileName = fileName;
        Field = field;
    }
}
