using BrickArena.Engine.Storage;

namespace BrickArena.Game.Services;

/// <summary>
/// Attribution on the desktop: a device id made once per install and kept in the store, and
/// events written to the analytics log.
/// </summary>
public sealed class LocalAttribution : IAttributionSdk
{
    public const string KeyDeviceId = "attribution_device_id";
    private readonly AnalyticsRecorder? recorder;

    public LocalAttribution(AnalyticsRecorder? recorder)
    {
        this.recorder = recorder;
        string id = Prefs.GetString(KeyDeviceId, "");
        if (id.Length == 0)
        {
            // An install id, not game randomness: it must differ between machines whatever the seed.
            id = Guid.NewGuid().ToString("D");
            Prefs.SetString(KeyDeviceId, id);
        }
        DeviceId = id;
    }

    public string DeviceId { get; }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) => recorder?.LogAttribution(name, values);
}
