namespace BrickArena.Game.Services;

/// <summary>The install-attribution service: a device id and in-app events.</summary>
public interface IAttributionSdk
{
    string DeviceId { get; }
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}
