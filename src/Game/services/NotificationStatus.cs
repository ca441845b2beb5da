namespace BrickArena.Game.Services;

/// <summary>What the notification service knows about an id.</summary>
public enum NotificationStatus { Unavailable = -1, Unknown = 0, Scheduled = 1, Delivered = 2 }
