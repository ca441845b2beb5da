namespace BrickArena.Game.Services;

/// <summary>The platform's local notifications.</summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Schedules and answers the new notification's id.</summary>
    int SendNotification(GameNotification notification, string channelId);
    /// <summary>Replaces the scheduled notification of <paramref name="id"/>, keeping the id.</summary>
    void SendNotificationWithExplicitID(GameNotification notification, string channelId, int id);
    NotificationStatus CheckScheduledNotificationStatus(int id);
    void CancelNotification(int id);
}
