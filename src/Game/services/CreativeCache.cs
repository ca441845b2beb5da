namespace BrickArena.Game.Services;

/// <summary>
/// Where promotion creatives are kept: "AppPromotion/Image" and "AppPromotion/Video" in the data
/// folder. Paths are only made from safe package names and are checked to stay in their folder.
/// </summary>
public static class CreativeCache
{
    public const string Folder = "AppPromotion";
    public const int MaxCreativeBytes = 8 * 1024 * 1024;

    public static string? ImageFolder => ServicePlatform.DataDir is { } d ? Path.Combine(d, Folder, "Image") : null;
    public static string? VideoFolder => ServicePlatform.DataDir is { } d ? Path.Combine(d, Folder, "Video") : null;

    /// <summary>Package name followed by the decimal id; null when there is no data folder or the name is unsafe.</summary>
    public static string? ImagePath(PromotionConfig c) => Inside(ImageFolder, c.PackageName, c.PackageName + c.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string? VideoPath(PromotionConfig c) => Inside(VideoFolder, c.PackageName, c.PackageName + ".mp4");

    /// <summary>The icon a video tile shows while the video cannot play: beside the video, so no image creative shares its file.</summary>
    public static string? IconPath(PromotionConfig c) => Inside(VideoFolder, c.PackageName, c.PackageName + ".icon");

    private static string? Inside(string? folder, string package, string fileName)
    {
        if (folder is null || !AppPromotion.IsSafePackageName(package)) return null;
        string full = Path.GetFullPath(Path.Combine(folder, fileName));
        string root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Replaces the file: creates the folder when missing, else deletes the old file first.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        string dir = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
        else if (File.Exists(path)) File.Delete(path);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? WebLink(string text)
        => Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? u : null;
}
