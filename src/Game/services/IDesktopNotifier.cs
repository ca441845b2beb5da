namespace BrickArena.Game.Services;

/// <summary>Shows a notification in the desktop's own notification area.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string body);
}
