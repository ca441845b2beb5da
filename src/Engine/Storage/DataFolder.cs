namespace BrickArena.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the folder given on the command line, else
/// <c>$XDG_DATA_HOME/BrickArena</c>, else <c>~/.local/share/BrickArena</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "BrickArena";
    /// <summary>The key-value store's file inside the data folder.</summary>
    public const string SaveFileName = "save.db";

    public static string Resolve(string? overrideDir)
        => Resolve(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                   Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>The save file's path inside <paramref name="dir"/>.</summary>
    public static string SavePath(string dir) => Path.Combine(dir, SaveFileName);

    /// <summary>Creates the folder if needed and proves a file can be written there.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created or written.</exception>
    public static void EnsureWritable(string dir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dir);
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, ".write-probe");
            using (var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                f.WriteByte(1);
                f.Flush(true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException(dir, e.Message, e);
        }
    }
}
