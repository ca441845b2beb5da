/*
 * Keeps local notifications in a list that is mirrored to Prefs as JSON, and delivers them when
 * their time has come. The constructor loads the stored list, drops what was already delivered and
 * saves the rest. Sending, cancelling and delivering change the list and then save it, so the
 * stored copy follows the one in memory. Nothing here runs on a timer: DeliverDue has to be called
 * at launch and repeatedly afterwards. Channels live in memory only and must be registered again
 * in each run.
 */
using System.Text.Json;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>
/// Local notifications on the desktop, kept in the store. Nothing can fire while the game is
/// closed, so at launch (and while it runs) every notification past its time becomes Delivered
/// and is shown on the desktop and in the game; several overdue reminders of one channel are
/// shown as one. Delivered ones are forgotten at the next launch.
/// </summary>
public sealed class StoredNotificationService : INotificationService
{
    public const string KeyStore = "LocalNotifications";
    public const int MaxKept = 64;

    private sealed class Entry
    {
        public int Id;
        public string Channel = "";
        public GameNotification Notification = new();
        public NotificationStatus State = NotificationStatus.Scheduled;
    }

    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays above every id in the list, so an automatic id does not collide with an explicit or a
    /// loaded one.
    /// </summary>
    private int nextId = 1;

    /// <summary>Raised on the main thread for every notification shown.</summary>
    public event Action<GameNotification>? Delivered;

    public StoredNotificationService()
    {
        Load();
        entries.RemoveAll(e => e.State == NotificationStatus.Delivered);
        Save();
    }

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public int SendNotification(GameNotification notification, string channelId)
    {
        int id = nextId++;
        entries.Add(new Entry { Id = id, Channel = channelId, Notification = notification });
        // The entry added earliest gives way, whatever its fire time or state: the 65th pushes out
        // the first.
        if (entries.Count > MaxKept) entries.RemoveAt(0);
        Save();
        return id;
    }

    /// <summary>
    /// Reusing an id replaces the earlier entry, even a delivered one, and the new one starts as
    /// Scheduled.
    /// </summary>
    public void SendNotificationWithExplicitID(GameNotification notification, string channelId, int id)
    {
        entries.RemoveAll(e => e.Id == id);
        entries.Add(new Entry { Id = id, Channel = channelId, Notification = notification });
        // With nextId at 5, an explicit id of 9 moves it to 10, while an id of 3 leaves it alone.
        if (id >= nextId) nextId = id + 1;
        Save();
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        foreach (var e in entries) if (e.Id == id) return e.State;
        // Also the answer for ids that were cancelled, pushed out by the limit or dropped at
        // launch.
        return NotificationStatus.Unknown;
    }

    public void CancelNotification(int id)
    {
        // The store is written only if something was removed; an unknown id does nothing.
        if (entries.RemoveAll(e => e.Id == id) > 0) Save();
    }

    /// <summary>The scheduled notifications, soonest first.</summary>
    public List<(int id, string channel, GameNotification notification)> Scheduled()
    {
        var list = new List<(int, string, GameNotification)>();
        foreach (var e in entries) if (e.State == NotificationStatus.Scheduled) list.Add((e.Id, e.Channel, e.Notification));
        // The list is a new one, so sorting leaves the insertion order of entries intact, which
        // the limit in SendNotification relies on.
        list.Sort((a, b) => a.Item3.FireTime.CompareTo(b.Item3.FireTime));
        return list;
    }

    /// <summary>Delivers everything past its time; the newest of each channel is the one shown.</summary>
    public void DeliverDue()
    {
        var now = Helper.Now();
        Dictionary<string, Entry>? shown = null;
        foreach (var e in entries)
        {
            if (e.State != NotificationStatus.Scheduled || e.Notification.FireTime > now) continue;
            e.State = NotificationStatus.Delivered;
            shown ??= new Dictionary<string, Entry>(StringComparer.Ordinal);
            // Every due entry is marked Delivered, but only the latest per channel is kept for
            // showing. With reminders for 9:00 and 10:00 in one channel and a check at 11:00, both
            // are marked and the 10:00 one appears. On equal times the first found stays.
            if (!shown.TryGetValue(e.Channel, out var best) || best.Notification.FireTime < e.Notification.FireTime) shown[e.Channel] = e;
        }
        if (shown is null) return;
        // Saved before anything is shown, so a failure while showing cannot make the same
        // reminders come up again at the next launch.
        Save();
        // The loop runs over the local map and not over entries, so a Delivered handler may send
        // or cancel notifications without breaking the enumeration.
        foreach (var e in shown.Values)
        {
            // A failing desktop notifier is only logged, and the in-game event below is still
            // raised.
            try { ServicePlatform.Notifier.Show(e.Notification.Title, e.Notification.Text); }
            catch (Exception ex) { Logger.LogWarning("Desktop notification failed: " + ex.Message); }
            Delivered?.Invoke(e.Notification);
        }
    }

    private void Load()
    {
        string json = Prefs.GetString(KeyStore, "");
        if (json.Length == 0) return;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.TryGetProperty("nextId", out var n) && n.TryGetInt32(out int next)) nextId = Math.Max(1, next);
            if (!root.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array) return;
            foreach (var it in items.EnumerateArray())
            {
                // A missing member or one of the wrong kind throws and drops the whole list, but
                // an unreadable fire time only becomes the present, which makes the entry due.
                var e = new Entry
                {
                    Id = it.GetProperty("id").GetInt32(),
                    Channel = it.GetProperty("channel").GetString() ?? "",
                    State = (NotificationStatus)it.GetProperty("state").GetInt32(),
                    Notification = new GameNotification
                    {
                        Title = it.GetProperty("title").GetString() ?? "",
                        Text = it.GetProperty("body").GetString() ?? "",
                        FireTime = Helper.TryParseStoredTime(it.GetProperty("fire").GetString() ?? "", out var t) ? t : Helper.Now(),
                    },
                };
                entries.Add(e);
                // Repairs a stored counter that lags behind: with nextId 3 and an item of id 7,
                // the next id is 8.
                if (e.Id >= nextId) nextId = e.Id + 1;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Logger.LogWarning("Stored notifications are unreadable and are dropped: " + e.Message);
            // Clears entries read before the failure too; the constructor's Save then overwrites
            // the unreadable text.
            entries.Clear();
        }
    }

    private void Save()
    {
        using var ms = new MemoryStream();
        // The writer must be disposed before ms is read, as that flushes its buffered output into
        // the stream. The member names have to match those in Load.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("nextId", nextId);
            w.WriteStartArray("items");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteNumber("id", e.Id);
                w.WriteString("channel", e.Channel);
                w.WriteString("title", e.Notification.Title);
                w.WriteString("body", e.Notification.Text);
                w.WriteString("fire", Helper.FormatStoredTime(e.Notification.FireTime));
                w.WriteNumber("state", (int)e.State);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        Prefs.SetString(KeyStore, System.Text.Encoding.UTF8.GetString(ms.ToArray()));
    }
}
