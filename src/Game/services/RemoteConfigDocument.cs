/*
 * Turns a configuration body into a flat map of keys to text, and such a map back into JSON.
 * TryParse limits the body, the number of keys and the length of each value, and reports failure
 * through its result and error text. ToJson writes one object of strings, a form TryParse also
 * reads.
 */
using System.Globalization;
using System.Text.Json;

namespace BrickArena.Game.Services;

/// <summary>Reads a remote configuration body: one JSON object of keys and values, every value kept as text.</summary>
public static class RemoteConfigDocument
{
    public const int MaxBodyBytes = 256 * 1024;
    public const int MaxKeys = 512;
    public const int MaxValueChars = 16 * 1024;

    /// <summary>False (with the reason) for anything but a reasonable JSON object.</summary>
    public static bool TryParse(string body, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        if (body.Length > MaxBodyBytes) { error = "the body is too large"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the body is not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Checked before each property, so 512 stored keys pass and a further property
                // fails the whole body, with the first 512 still in values.
                if (values.Count >= MaxKeys) { error = "too many keys"; return false; }
                string? text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null or JsonValueKind.Undefined => null,
                    _ => p.Value.GetRawText(), // numbers as written; objects and lists as their JSON
                };
                // A null or overlong value drops only its own key; the rest of the body still
                // counts.
                if (text is null || text.Length > MaxValueChars) continue;
                // Assigning by index lets the last of several equal keys win, where Add would
                // throw.
                values[p.Name] = text;
            }
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    public static string ToJson(IReadOnlyDictionary<string, string> values)
    {
        // Ordinal sorting makes equal contents give equal text, whatever order the keys were added
        // in.
        var copy = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var kv in values) copy[kv.Key] = kv.Value;
        return JsonSerializer.Serialize(copy);
    }

    internal static string Stamp(DateTime t) => t.ToString("o", CultureInfo.InvariantCulture);
}
