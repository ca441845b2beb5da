using System.Text.Json.Nodes;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// The built game started on hostile settings, a frozen network and tampered level files:
/// it starts, says what was wrong, and plays on.
/// </summary>
public sealed class HostileStartTests : IDisposable
{
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-start-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    private string DataWith(string settings)
    {
        string data = Path.Combine(tmp, "D");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "services.json"), settings);
        return data;
    }

    /// <summary>The settings file was a pipe with no writer: the start waited for ever on it.</summary>
    [Fact]
    public void A_settings_file_that_is_a_pipe_does_not_hold_up_the_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(tmp, "D");
        Directory.CreateDirectory(data);
        string settings = Path.Combine(data, "services.json");
        using (var p = System.Diagnostics.Process.Start("mkfifo", settings)) p.WaitForExit();
        var (code, _, stderr) = GameProcess.Run("--headless", "--frames", "60", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains(settings, stderr);
        Assert.Contains("not a regular file", stderr);
    }

    /// <summary>
    /// Offline, the no-internet panel freezes the game's time; a run of so many seconds counts the
    /// host's frames and ends all the same (it used to run for ever).
    /// </summary>
    [Fact]
    public void A_frozen_offline_game_still_ends_its_timed_run()
    {
        string data = DataWith("{\"ads\": {\"offline\": true}}");
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--autoplay", "--seconds", "20", "--report", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("summary: frames 1200 ", stdout);
    }

    /// <summary>Levels beyond the shipped ones start on an arena that loads, as far as the level record goes.</summary>
    [Theory]
    [InlineData("25")]
    [InlineData("99999")]
    [InlineData("2147483647")]
    public void A_level_beyond_the_shipped_ones_starts_on_an_arena_that_loads(string level)
    {
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--autoplay", "--level", level, "--seconds", "200", "--report", "--data-dir", Path.Combine(tmp, "L"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("match: level ", stdout);
    }

    /// <summary>A copy of the built game whose level files can be changed without touching the build the other tests run.</summary>
    private string GameCopy(Action<string> tamperLevels)
    {
        string game = Path.Combine(tmp, "game");
        Directory.CreateDirectory(game);
        string built = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(built))
        {
            string name = Path.GetFileName(dir);
            if (name != "assets") Directory.CreateSymbolicLink(Path.Combine(game, name), dir);
        }
        foreach (var dir in Directory.GetDirectories(Path.Combine(built, "assets")))
        {
            string name = Path.GetFileName(dir);
            string target = Path.Combine(game, "assets", name);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (name != "levels") { Directory.CreateSymbolicLink(target, dir); continue; }
            Directory.CreateDirectory(target);
            foreach (var level in Directory.GetFiles(dir)) File.Copy(level, Path.Combine(target, Path.GetFileName(level)));
        }
        tamperLevels(Path.Combine(game, "assets", "levels"));
        return game;
    }

    private static void Edit(string levels, string file, Action<JsonObject> change)
    {
        string path = Path.Combine(levels, file);
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    public static TheoryData<string, string, Action<string>> Tampered => new()
    {
        { "level-03.json", "towers[1].color", d => Edit(d, "level-03.json", j => j["towers"]![1]!["color"] = 9) },
        { "level-03.json", "bots", d => Edit(d, "level-03.json", j => { var a = new JsonArray(); for (int i = 0; i < 100_000; i++) a.Add(new JsonObject { ["position"] = new JsonArray(0, 0), ["color"] = 3 }); j["bots"] = a; }) },
        { "level-03.json", "decorations", d => Edit(d, "level-03.json", j => { var a = new JsonArray(); for (int i = 0; i < 200_000; i++) a.Add(new JsonArray(1, 1)); j["decorations"] = a; }) },
        { "level-03.json", "", d => File.WriteAllText(Path.Combine(d, "level-03.json"), "{\"level\": 3, ") },
        { "level-03.json", "", d => File.Delete(Path.Combine(d, "level-03.json")) },
    };

    /// <summary>
    /// A tampered shipped level is named on stderr with its field (also without --log), and the
    /// game goes on with an arena that loads; huge lists are refused by their count, not read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_tampered_level_is_named_with_its_field_and_the_game_plays_another_arena(string file, string field, Action<string> tamper)
    {
        string game = GameCopy(tamper);
        var (code, stdout, stderr) = GameProcess.RunIn(game, "--headless", "--autoplay", "--level", "3", "--seconds", "200", "--report", "--data-dir", Path.Combine(tmp, "T"));
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains(file + ": " + (field.Length > 0 ? field + ": " : ""), stderr);
        Assert.Contains("Level 3 plays the arena of level 4.", stderr);
        Assert.Contains("match: level 3 ", stdout);
    }
}
