/*
 * Carries one logged entry, with lookups that return the first parameter of a given name.
 */
namespace BrickArena.Game.Services;

/// <summary>One thing the analytics client was told: an event, a user property or an attribution event.</summary>
public sealed class AnalyticsRecord
{
    public const string EventType = "event";
    public const string UserPropertyType = "user_property";
    public const string AttributionType = "attribution";

    public required DateTime Time { get; init; }
    public required string Type { get; init; }
    public required string Name { get; init; }
    public required AnalyticsParameter[] Parameters { get; init; }

    public string? Text(string parameter)
    {
        // The kind is not checked: a numeric parameter gives its empty TextValue, and null means
        // the name is absent.
        foreach (var p in Parameters) if (p.Name == parameter) return p.TextValue;
        return null;
    }

    public double? Number(string parameter)
    {
        // Integer parameters do not match, so one made from a long gives null here.
        foreach (var p in Parameters) if (p.Name == parameter && p.Kind == AnalyticsParameter.ValueKind.Number) return p.NumberValue;
        return null;
    }
}
