/*
 * Turns the promotion document's JSON text into an object holding a list of promoted apps. Parse
 * returns null when the document as a whole is unusable, skips and counts single bad entries, and
 * lets Text, Int and Long replace bad fields with an empty string or 0. Callers can then ask
 * IsUsable whether the result is worth keeping. IsSafePackageName guards each entry here and is
 * checked again by CreativeCache before it builds a path.
 */
using System.Text.Json;
using BrickArena.Engine.Diagnostics;

namespace BrickArena.Game.Services;

/// <summary>
/// The promotion document. Reading is defensive: it comes from a server, so fields of the wrong
/// kind read as empty, overlong texts are cut, and an app whose package name could not safely be
/// part of a file name is dropped with a log line.
/// </summary>
public sealed class AppPromotion
{
    /// <summary>
    /// 1,048,576 characters, checked before parsing so that an oversized text costs no parsing
    /// work.
    /// </summary>
    public const int MaxDocumentChars = 1 << 20;
    /// <summary>
    /// Counts kept entries, so dropped ones do not use up the limit.
    /// </summary>
    public const int MaxApps = 64;
    public const int MaxTextChars = 2048;
    /// <summary>
    /// Must stay below MaxTextChars: Text cuts first, and a name cut to 2048 characters is then
    /// still too long and gets rejected, instead of passing as a different, shortened name.
    /// </summary>
    public const int MaxPackageChars = 128;

    public string PackageName { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public string Icon { get; set; } = "";
    public string Bonus { get; set; } = "";
    public string Url { get; set; } = "";
    public long Platform { get; set; }
    public List<PromotionConfig> App { get; set; } = new();
    /// <summary>Entries left out while reading; a document that had entries but kept none is not worth caching.</summary>
    public int DroppedEntries { get; private set; }
    /// <summary>
    /// An empty list with nothing dropped is usable, as is a list of three with one dropped. Three
    /// entries that were all dropped are not.
    /// </summary>
    public bool IsUsable => App.Count > 0 || DroppedEntries == 0;

    /// <summary>Letters, digits, '.', '_' and '-' only, and not "." or "..": safe as (part of) a file name and a store key.</summary>
    public static bool IsSafePackageName(string name)
    {
        // "." and ".." consist of allowed characters, so the loop below would accept them; they
        // have to be refused here.
        if (string.IsNullOrEmpty(name) || name.Length > MaxPackageChars || name == "." || name == "..") return false;
        foreach (char c in name)
        {
            // Plain ASCII ranges are used because char.IsLetter would also accept letters such as
            // 'é'.
            bool ok = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '.' or '_' or '-';
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Null (with a log line) when the text is not a promotion document at all.</summary>
    public static AppPromotion? Parse(string json)
    {
        // Empty text gives null without a log line, unlike the other refusals.
        if (string.IsNullOrEmpty(json)) return null;
        if (json.Length > MaxDocumentChars)
        {
            Logger.LogWarning("Promotion document is too large; ignored.");
            return null;
        }
        try
        {
            // The document is disposed on return, so everything kept is read out into strings and
            // numbers before that.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Logger.LogWarning("Promotion document is not a JSON object; ignored.");
                return null;
            }
            var p = new AppPromotion
            {
                PackageName = Text(root, "PackageName"),
                Name = Text(root, "Name"),
                Description = Text(root, "Description"),
                Icon = Text(root, "Icon"),
                Bonus = Text(root, "Bonus"),
                Url = Text(root, "Url"),
                Platform = Long(root, "Platform"),
            };
            // Only an "App" of the wrong kind rejects the document. When it is missing, the list
            // stays empty and the result counts as usable.
            if (root.TryGetProperty("App", out var apps) && apps.ValueKind != JsonValueKind.Array)
            {
                Logger.LogWarning("Promotion document's \"App\" is not a list; ignored.");
                return null;
            }
            if (root.TryGetProperty("App", out apps))
            {
                foreach (var a in apps.EnumerateArray())
                {
                    // Entries after the limit are left unread and are not added to DroppedEntries.
                    if (p.App.Count >= MaxApps) break;
                    if (a.ValueKind != JsonValueKind.Object) { Logger.LogWarning("Promotion entry is not an object; dropped."); p.DroppedEntries++; continue; }
                    var c = new PromotionConfig
                    {
                        Version = Int(a, "Version"),
                        Id = Int(a, "Id"),
                        PackageName = Text(a, "PackageName"),
                        Name = Text(a, "Name"),
                        Description = Text(a, "Description"),
                        Icon = Text(a, "Icon"),
                        Bonus = Text(a, "Bonus"),
                        Url = Text(a, "Url"),
                        Creative = Text(a, "Creative"),
                        Platform = Long(a, "Platform"),
                        Type = Int(a, "Type"),
                    };
                    // Checked before the entry is added, because the package name later becomes
                    // part of file names and Prefs keys.
                    if (!IsSafePackageName(c.PackageName))
                    {
                        Logger.LogWarning($"Promotion entry with the package name '{Shorten(c.PackageName)}' dropped: it may hold only letters, digits, '.', '_' and '-'.");
                        p.DroppedEntries++;
                        continue;
                    }
                    p.App.Add(c);
                }
            }
            return p;
        }
        catch (JsonException e)
        {
            Logger.LogWarning("Promotion document is not JSON: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Keeps a rejected name, which can be up to 2048 characters long here, from flooding the log.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static string Text(JsonElement o, string name)
    {
        // TryGetProperty throws on anything but an object, so callers must check the kind of the
        // element first, as Parse does.
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return "";
        string s = v.GetString() ?? "";
        return s.Length > MaxTextChars ? s[..MaxTextChars] : s;
    }

    /// <summary>
    /// Gives 0 for a missing field, a string such as "3", a fraction such as 1.5 or a number
    /// outside the int range. An entry without a Type therefore reads as 0, which is Image.
    /// </summary>
    private static int Int(JsonElement o, string name)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;

    /// <summary>
    /// Same rules as Int, with the 64-bit range.
    /// </summary>
    private static long Long(JsonElement o, string name)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l) ? l : 0;
}
