namespace BrickArena.Game;

/// <summary>The registry through which screens reach the platform services.</summary>
public static class SdkManager
{
    private static readonly Dictionary<ServiceType, object> services = new();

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
