/*
 * Schedules reminders through a notification service and shows those that come due in a toast
 * inside the game. Start first delivers what is already due, then registers the channels and sends
 * the open-app reminder. Update then polls the stored service for further due ones, and each
 * delivery comes back through OnDelivered.
 */
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Timing;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>
/// Registers the two notification channels and, at every start, schedules (or moves) the
/// reminder that invites the player back a day later.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const string CHANNEL_LUCKY = "channel_lucky";
    public const string CHANNEL_OPEN_APP = "channel_open_app";
    public static readonly TimeSpan ReminderDelay = TimeSpan.FromHours(24);

    public readonly NotificationChannel luckyChanel = new(CHANNEL_LUCKY, "Spin Channel", "Spin notifications", 3);
    public readonly NotificationChannel openAppChanel = new(CHANNEL_OPEN_APP, "Open App Channel", "Open App notifications", 3);

    /// <summary>
    /// Id of the last notification sent on each channel, handed back to Send so that it can find
    /// and move that reminder.
    /// </summary>
    public int identifierSpin;
    public int identifierOpenApp;
    public DataNotification data = DataNotification.Default();
    /// <summary>Shows delivered notifications inside the game.</summary>
    public NotificationToast? toast;

    private INotificationService? service;
    private float sinceCheck;

    /// <summary>The platform service; the stored desktop one unless a test set another.</summary>
    public INotificationService Service
    {
        get
        {
            // The handler is attached before the service is handed out, so even the first
            // DeliverDue in Start reaches OnDelivered. A service set from outside is used as it
            // is, without this handler.
            if (service is null)
            {
                var stored = new StoredNotificationService();
                stored.Delivered += OnDelivered;
                service = stored;
            }
            return service;
        }
        set => service = value;
    }

    protected override void Start()
    {
        (Service as StoredNotificationService)?.DeliverDue();
        InitNotiChanel();
        SendNotiOpenApp();
    }

    protected override void Update()
    {
        // Reminders may also come due while the game is open; once a second is plenty.
        sinceCheck += Time.unscaledDeltaTime;
        // Counts unscaled time, so reminders still arrive while the game is paused.
        if (sinceCheck < 1f) return;
        sinceCheck = 0f;
        (service as StoredNotificationService)?.DeliverDue();
    }

    private void OnDelivered(GameNotification n)
    {
        // Without a toast the delivery passes without any display.
        if (toast) toast!.Show(n.Title, n.Text);
    }

    public void InitNotiChanel()
    {
        Service.RegisterChannel(luckyChanel);
        Service.RegisterChannel(openAppChanel);
    }

    public void SendNotiOpenApp() => identifierOpenApp = Send(CHANNEL_OPEN_APP, identifierOpenApp);

    public void SendNotiLuckyWheel() => identifierSpin = Send(CHANNEL_LUCKY, identifierSpin);

    /// <summary>
    /// Returns the id the caller must keep for its next call. If the table lacks titles or texts,
    /// it logs an error, schedules nothing and returns the id unchanged.
    /// </summary>
    private int Send(string channel, int id)
    {
        if (!data.DictDataNoti.TryGetValue(TypeNoti.Spin, out var texts) || texts.ListTitles.Count == 0 || texts.ListContents.Count == 0)
        {
            Logger.LogError("The reminder table has no titles or no texts.");
            return id;
        }
        // Title and text are drawn independently, so any title may appear with any text.
        var notification = new GameNotification
        {
            Title = texts.ListTitles[Rng.RangeExclusive(0, texts.ListTitles.Count)],
            Text = texts.ListContents[Rng.RangeExclusive(0, texts.ListContents.Count)],
            SmallIcon = "icon_small",
            LargeIcon = "icon_large",
            FireTime = Helper.Now() + ReminderDelay,
        };
        switch (Service.CheckScheduledNotificationStatus(id))
        {
            // A pending reminder is sent again under its own id with the new fire time: one set at
            // 18:00 and sent again at 20:00 moves to 20:00 the next day.
            case NotificationStatus.Scheduled:
                Service.SendNotificationWithExplicitID(notification, channel, id);
                return id;
            case NotificationStatus.Delivered:
                Service.CancelNotification(id);
                return id;
            // An id the service does not know gets a new notification, whose id is returned for
            // later calls.
            case NotificationStatus.Unknown:
                return Service.SendNotification(notification, channel);
            default:
                return id;
        }
    }
}
