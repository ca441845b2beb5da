/*
 * Starts the built game as a child process and judges it by its exit code, its output and the
 * files it leaves. Tests that need an existing save write it through the key-value store first,
 * close the store, then launch the game on that folder. Each test works in its own temporary
 * folder, deleted afterwards.
 */
namespace BrickArena.Desktop.Tests;

/// <summary>Headless runs of the built game: the save file they start on and leave, and what they say on start-up.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-run-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Fact]
    public void A_headless_run_finishes_and_leaves_the_save_file()
    {
        string data = Path.Combine(tmp, "D");
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "600", "--data-dir", data, "--report");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(GameProcess.Figure(stdout, "startup_ms") > 0, stdout);
        // Figure returns NaN when the report has no such line, so this asserts that the line is
        // absent.
        Assert.True(double.IsNaN(GameProcess.Figure(stdout, "frame_work_ms_p50")), "headless frames are not drawn, so they have no frame work");
        var save = Path.Combine(data, "save.db");
        Assert.True(File.Exists(save));
        var header = new byte[16];
        // ReadExactly throws on a file shorter than 16 bytes. The expected text is 15 characters
        // plus the closing zero byte, which fills the header exactly.
        using (var f = File.OpenRead(save)) f.ReadExactly(header);
        Assert.Equal("SQLite format 3\0", System.Text.Encoding.ASCII.GetString(header));
    }

    /// <summary>
    /// The first three values are valid JSON but not objects; the rest are objects holding a
    /// string, an array or negative numbers as levels. The game only has to exit with 0.
    /// </summary>
    [Theory]
    [InlineData("\"5\"")]
    [InlineData("[1,2]")]
    [InlineData("5")]
    [InlineData("{\"displayLevel\":\"5\"}")]
    [InlineData("{\"displayLevel\":[5],\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":5}}}")]
    [InlineData("{\"displayLevel\":-5,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":-5}}}")]
    public void A_headless_run_starts_on_a_save_whose_level_record_is_not_a_record(string stored)
    {
        string data = Path.Combine(tmp, "D");
        Directory.CreateDirectory(data);
        // The using block closes the store before the game opens the same file.
        using (var store = new BrickArena.Engine.Storage.SqliteKeyValueStore(Path.Combine(data, "save.db")))
            store.SetString("DataLevel", stored);
        var (code, _, stderr) = GameProcess.Run("--headless", "--frames", "120", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
    }

    [Fact]
    public void A_read_only_save_is_named_on_start_up_and_left_as_it_was()
    {
        string data = Path.Combine(tmp, "D");
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, "save.db");
        using (var store = new BrickArena.Engine.Storage.SqliteKeyValueStore(save))
            store.SetInt("GOLD", 77);
        File.SetAttributes(save, File.GetAttributes(save) | FileAttributes.ReadOnly);
        // Taken after the store is closed and the attribute set, so any later difference comes
        // from the run.
        byte[] before = File.ReadAllBytes(save);
        var (code, _, stderr) = GameProcess.Run("--headless", "--seconds", "20", "--autoplay", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains(save, stderr);
        Assert.Contains("progress will not be saved", stderr);
        Assert.Equal(before, File.ReadAllBytes(save));
        // Windows refuses to delete read-only files, so the attribute is cleared before Dispose
        // removes the folder.
        File.SetAttributes(save, FileAttributes.Normal);
    }

    [Fact]
    public void A_headless_screenshot_request_is_explained_not_silently_dropped()
    {
        string shot = Path.Combine(tmp, "none.png");
        // The run must still succeed: the request is answered on stderr, with exit code 0 and no
        // image written.
        var (code, _, stderr) = GameProcess.Run("--headless", "--seconds", "0.5", "--screenshot", shot, "--data-dir", tmp);
        Assert.Equal(0, code);
        Assert.Contains("screenshot", stderr);
        Assert.False(File.Exists(shot));
    }
}
