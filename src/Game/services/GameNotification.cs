namespace BrickArena.Game.Services;

/// <summary>A local notification to show at a given local time.</summary>
public sealed class GameNotification
{
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public DateTime FireTime { get; set; }
}
