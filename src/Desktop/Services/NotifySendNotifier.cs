using BrickArena.Game.Services;

namespace BrickArena.Desktop.Services;

/// <summary>Desktop notifications through notify-send, when it is installed.</summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public void Show(string title, string body)
    {
        // "--" ends the options: a title starting with '-' stays a title.
        ProcessLauncher.Start("notify-send", "--app-name=" + WindowHost.Title, "--", title, body);
    }
}
