/*
 * Checks how the data folder is chosen from an override, an XDG path and a home path, and that the
 * chosen folder can be created or fails with a clear error.
 */
using BrickArena.Engine.Storage;

namespace BrickArena.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An empty value counts as unset, and so does a relative XDG path. The override is used as it
    /// stands, with no BrickArena folder added.
    /// </summary>
    [Theory]
    [InlineData("/games/mine", "/xdg", "/home/p", "/games/mine")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/BrickArena")]
    [InlineData("", "/xdg", "/home/p", "/xdg/BrickArena")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/BrickArena")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/BrickArena")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/BrickArena")]
    public void Resolve_prefers_the_override_then_xdg_then_home(string? overrideDir, string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, xdg, home));
    }

    [Fact]
    public void EnsureWritable_creates_the_folder_or_names_it_in_the_error()
    {
        string root = Path.Combine(Path.GetTempPath(), "brickarena-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            string nested = Path.Combine(root, "a", "b");
            DataFolder.EnsureWritable(nested);
            Assert.True(Directory.Exists(nested));
            // Whatever is done to test writing must leave nothing behind in the folder.
            Assert.Empty(Directory.GetFileSystemEntries(nested));

            string blocker = Path.Combine(root, "file");
            File.WriteAllText(blocker, "not a folder");
            // A folder can't be created beneath an ordinary file, so this fails whatever rights
            // the user has.
            string under = Path.Combine(blocker, "data");
            var e = Assert.Throws<DataFolderException>(() => DataFolder.EnsureWritable(under));
            Assert.Contains(under, e.Message);
            Assert.Equal(under, e.Folder);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
