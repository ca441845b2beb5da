using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Services;

/// <summary>The registry through which screens reach the running game's platform services.</summary>
public static class SdkManager
{
    private sealed class Registry
    {
        public readonly Dictionary<ServiceType, object> byType = new();
    }

    private static Dictionary<ServiceType, object> services => Runtime.Current.Context<Registry>().byType;

    public static void RegisterService(ServiceType type, object service)
    {
        ArgumentNullException.ThrowIfNull(service);
        services[type] = service;
    }

    /// <summary>Removes the service of the type, only if it is still <paramref name="service"/>.</summary>
    public static void UnregisterService(ServiceType type, object service)
    {
        if (services.TryGetValue(type, out var s) && ReferenceEquals(s, service)) services.Remove(type);
    }

    public static T? GetService<T>(ServiceType type) where T : class
        => services.TryGetValue(type, out var s) ? s as T : null;
}
