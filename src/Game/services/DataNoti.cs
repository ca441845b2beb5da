namespace BrickArena.Game.Services;

/// <summary>The texts one kind of reminder draws from.</summary>
public sealed class DataNoti
{
    public List<string> ListTitles { get; set; } = new();
    public List<string> ListContents { get; set; } = new();
}
