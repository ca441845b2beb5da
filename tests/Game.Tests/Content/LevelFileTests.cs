/*
 * Checks that the level loader accepts well-formed level files, refuses broken ones by naming the
 * file and the field, and that the shipped levels keep their design rules. The parsing tests start
 * from Fixture, a new JSON tree on each call, which a case changes before it goes to
 * LevelLoader.Parse as text. The shipped-level tests instead walk LevelLoader.ShippedFiles and
 * load each from disk, then check tower kinds, counts and lakes. Reachability is proved on the
 * navigation grid that ArenaLayout builds from a level, always starting at the player's position.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BrickArena.Engine.Navigation;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Content.Levels;

namespace BrickArena.Game.Tests.Content;

public sealed class LevelFileTests
{
    /// <summary>A small valid level; each case below breaks one thing in it.</summary>
    private static JsonObject Fixture() => new()
    {
        ["level"] = 3,
        ["type"] = 0,
        ["theme"] = "grass",
        ["skybox"] = "day",
        ["edge"] = "wall",
        ["bounds"] = new JsonObject { ["min"] = new JsonArray(-10, -10), ["max"] = new JsonArray(10, 10) },
        ["player"] = new JsonObject { ["position"] = new JsonArray(0, -6), ["yaw"] = 0, ["color"] = 2 },
        ["bots"] = new JsonArray(new JsonObject { ["position"] = new JsonArray(0, 6), ["yaw"] = 180, ["color"] = 3 }),
        ["towers"] = new JsonArray(
            new JsonObject { ["kind"] = "tower", ["position"] = new JsonArray(0, -8), ["color"] = 2 },
            new JsonObject { ["kind"] = "tower", ["position"] = new JsonArray(0, 8), ["color"] = 3 },
            new JsonObject { ["kind"] = "house", ["position"] = new JsonArray(6, 0), ["color"] = 0 }),
        ["zones"] = new JsonArray(
            new JsonObject { ["position"] = new JsonArray(-1, 4), ["x"] = 5, ["z"] = 5 },
            new JsonObject { ["position"] = new JsonArray(7, 4), ["x"] = 5, ["z"] = 5 }),
        ["bricks"] = new JsonObject { ["position"] = new JsonArray(0, 0), ["count"] = 150 },
        ["items"] = new JsonArray("speed", "banana"),
        ["islands"] = new JsonObject
        {
            ["objects"] = new JsonArray("palm", "rock", "hut"),
            ["spots"] = new JsonArray(new JsonArray(-8, 8), new JsonArray(8, 8), new JsonArray(-8, -3)),
        },
        ["decorations"] = new JsonArray(new JsonArray(9, -9)),
        ["obstacles"] = new JsonArray(
            new JsonObject { ["shape"] = "box", ["position"] = new JsonArray(-6, 0), ["size"] = new JsonArray(2, 1, 1), ["yaw"] = 45 },
            new JsonObject { ["shape"] = "cylinder", ["position"] = new JsonArray(3, -3), ["size"] = new JsonArray(1, 2, 1) }),
    };

    [Fact]
    public void The_fixture_reads_back_field_for_field()
    {
        // The tree is turned into text first, so the loader's own JSON reading is exercised too.
        // The cylinder and the helper bots leave out yaw, so this parse also shows that an
        // obstacle's yaw may be missing.
        var level = LevelLoader.Parse(Fixture().ToJsonString(), "fixture.json");
        Assert.Equal(GroundTheme.grass, level.theme);
        Assert.Equal(new Vector2(10, 10), level.bounds.max);
        Assert.Equal(3, level.bots[0].color);
        Assert.Equal(TowerKind.house, level.towers[2].kind);
        // Tower colours in the fixture are 2, 3 and 0, and colour 0 belongs to no fighter, which
        // leaves one neutral tower.
        Assert.Equal(1, level.NeutralTowerCount);
        Assert.Equal(new[] { ItemKind.speed, ItemKind.banana }, level.items);
        Assert.Equal(ObstacleShape.cylinder, level.obstacles[1].shape);
        Assert.Equal(45f, level.obstacles[0].yaw);
    }

    /// <summary>
    /// Each row holds a label, the change that breaks the fixture and the field path the exception
    /// must carry. Entries in a path count from zero, so the second tower's kind is towers[1].kind.
    /// A fault of a whole list names the list alone: recolouring towers[1] to 0 leaves bot colour 3
    /// without a tower, and the path is just towers. A misspelt field is reported under its wrong
    /// name. The rows on a lake's size, centre or spelling set the edge to water first, because on
    /// a walled level the lake itself is refused and the path would be lake.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Broken => new()
    {
        { "missing towers", j => j.Remove("towers"), "towers" },
        { "missing bot colour", j => ((JsonObject)j["bots"]![0]!).Remove("color"), "bots[0].color" },
        { "unknown tower kind", j => j["towers"]![1]!["kind"] = "castle", "towers[1].kind" },
        { "player colour out of range", j => j["player"]!["color"] = 7, "player.color" },
        { "tower colour out of range", j => j["towers"]![2]!["color"] = -1, "towers[2].color" },
        { "bot shares the player's colour", j => j["bots"]![0]!["color"] = 2, "bots[0].color" },
        { "bot without a tower", j => j["towers"]![1]!["color"] = 0, "towers" },
        { "unknown theme", j => j["theme"] = "lava", "theme" },
        { "unknown skybox", j => j["skybox"] = "purple", "skybox" },
        { "numeric enum", j => j["edge"] = "1", "edge" },
        { "one zone", j => ((JsonArray)j["zones"]!).RemoveAt(1), "zones" },
        { "zone out of the bounds", j => j["zones"]![0]!["x"] = 12, "zones[0]" },
        { "too many bricks", j => j["bricks"]!["count"] = 201, "bricks.count" },
        { "flat obstacle", j => j["obstacles"]![0]!["size"] = new JsonArray(2, 0, 1), "obstacles[0].size" },
        { "tower outside", j => j["towers"]![0]!["position"] = new JsonArray(0, -11), "towers[0].position" },
        { "misspelt field", j => j["obstacle"] = new JsonArray(), "obstacle" },
        { "position not a pair", j => j["player"]!["position"] = new JsonArray(1, 2, 3), "player.position" },
        { "too few islands", j => ((JsonArray)j["islands"]!["objects"]!).RemoveAt(0), "islands.objects" },
        { "six bots", j => j["bots"] = new JsonArray(Bot(1), Bot(3), Bot(4), Bot(5), Bot(6), Bot(1)), "bots" },
        { "lake on a walled level", j => j["lake"] = Lake(0, 0, 5), "lake" },
        { "warship without a lake", j => { j["edge"] = "water"; j["towers"]![0]!["kind"] = "warship"; }, "lake" },
        { "lake too small", j => { j["edge"] = "water"; j["lake"] = Lake(0, 0, 1); }, "lake.radius" },
        { "lake outside", j => { j["edge"] = "water"; j["lake"] = Lake(0, -12, 5); }, "lake.center" },
        { "misspelt lake field", j => { j["edge"] = "water"; j["lake"] = new JsonObject { ["centre"] = new JsonArray(0, 0), ["radius"] = 5 }; }, "lake.centre" },
        // Lists longer than a level can hold are refused by their count, before a single entry is read.
        { "100 k bots", j => j["bots"] = Many(100_000, _ => Bot(3)), "bots" },
        { "200 k decorations", j => j["decorations"] = Many(200_000, i => new JsonArray(i % 9, 0)), "decorations" },
        { "50 k towers", j => j["towers"] = Many(50_000, _ => new JsonObject { ["kind"] = "tower", ["position"] = new JsonArray(0, 0), ["color"] = 2 }), "towers" },
        { "50 k obstacles", j => j["obstacles"] = Many(50_000, _ => new JsonObject { ["shape"] = "box", ["position"] = new JsonArray(0, 0), ["size"] = new JsonArray(1, 1, 1) }), "obstacles" },
        { "50 k zones", j => j["zones"] = Many(50_000, _ => new JsonObject { ["position"] = new JsonArray(0, 0), ["x"] = 1, ["z"] = 1 }), "zones" },
        { "50 k items", j => j["items"] = Many(50_000, _ => JsonValue.Create("speed")), "items" },
        { "50 k islands", j => j["islands"]!["objects"] = Many(50_000, _ => JsonValue.Create("palm")), "islands.objects" },
        { "50 k island spots", j => j["islands"]!["spots"] = Many(50_000, _ => new JsonArray(0, 0)), "islands.spots" },
    };

    /// <summary>
    /// Calls entry once per index rather than reusing one node, because a JsonNode can have only
    /// one parent and adding it a second time throws.
    /// </summary>
    private static JsonArray Many(int count, Func<int, JsonNode> entry)
    {
        var a = new JsonArray();
        for (int i = 0; i < count; i++) a.Add(entry(i));
        return a;
    }

    private static JsonObject Lake(float x, float z, float radius) => new() { ["center"] = new JsonArray(x, z), ["radius"] = radius };

    /// <summary>
    /// Yaw is left out and the spot is the same for each bot, so only the number of bots and their
    /// colours matter to the rows that use it.
    /// </summary>
    private static JsonObject Bot(int color) => new() { ["position"] = new JsonArray(1, 1), ["color"] = color };

    /// <summary>
    /// The first argument only labels the row in the test output. Field is compared exactly, so a
    /// row also fails when the loader stumbles over some other rule before the one it was meant to
    /// break.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_fails_naming_the_file_and_the_field(string _, Action<JsonObject> breakIt, string field)
    {
        var json = Fixture();
        breakIt(json);
        // The name is only passed along for error reports; Parse works on the text and no such
        // file has to exist.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(json.ToJsonString(), "level-99.json"));
        Assert.Equal("level-99.json", e.FileName);
        Assert.Equal(field, e.Field);
        Assert.StartsWith("level-99.json: ", e.Message);
    }

    /// <summary>
    /// The rule is checked both ways: a water level from 8 on must have warships and a lake, and
    /// any other level must have neither. A water level numbered 7, for example, may not have a
    /// lake.
    /// </summary>
    [Fact]
    public void The_water_levels_from_level_eight_sail_warships_on_a_lake()
    {
        foreach (var path in LevelLoader.ShippedFiles())
        {
            var level = LevelLoader.LoadFile(path);
            bool ships = level.edge == EdgeKind.water && level.level >= 8;
            Assert.True(ships == level.HasWarships, $"{level.fileName}: warships {level.HasWarships}");
            Assert.Equal(ships, level.lake is not null);
            // Past this point the lake is known to be there, which the null-forgiving uses below
            // rely on.
            if (!ships) continue;
            // every fighter's plain spot sails; what stands (houses, neutral towers) stands off the lake
            Assert.DoesNotContain(level.towers, t => t.kind == TowerKind.tower && t.color != 0);
            int sailing = 0;
            foreach (var t in level.towers)
            {
                if (t.kind == TowerKind.warship) { sailing++; continue; }
                // Adds the lake's radius, its slack, the hull's radius and the tower's footprint,
                // so a ship at the very rim still can't touch a building. The distance is measured
                // from the lake's centre and must be strictly greater.
                float reach = level.lake!.radius + Warship.LakeSlack + Warship.AgentRadius(BuildTHW.LookCount) + Warship.TowerFootprint;
                Assert.True(Vector2.Distance(t.position, level.lake.center) > reach, $"{level.fileName}: the {t.kind} at ({t.position.X}, {t.position.Y}) is within reach of a hull");
            }
            // room on the lake for every hull
            Assert.True(MathF.PI * level.lake!.radius * level.lake.radius >= 60f * sailing, $"{level.fileName}: {sailing} ships crowd a lake of {level.lake.radius}");
        }
    }

    [Fact]
    public void From_level_six_every_home_is_a_house_and_on_the_warship_levels_every_fighter_sails_a_ship()
    {
        foreach (var path in LevelLoader.ShippedFiles())
        {
            var level = LevelLoader.LoadFile(path);
            if (level.level < 6) continue;
            foreach (var color in FighterColors(level))
            {
                // Find takes the first tower of the colour in file order, so a fighter's home has
                // to be listed before its warship or second tower.
                var home = level.towers.Find(t => t.color == color)!;
                Assert.True(home.kind == TowerKind.house, $"{level.fileName}: the home of colour {color} is a {home.kind}");
                // The ship comes on top of the house, which is why the count test below expects
                // two towers per fighter on these levels.
                if (level.HasWarships) Assert.Contains(level.towers, t => t.kind == TowerKind.warship && t.color == color);
            }
        }
    }

    /// <summary>Crowded arenas keep every spot their level calls for: neutral towers, and second towers from level 16.</summary>
    [Theory]
    [InlineData(4, 1, 0)]
    [InlineData(8, 1, 0)]
    [InlineData(14, 3, 0)]
    [InlineData(16, 3, 1)]
    [InlineData(19, 4, 2)]
    [InlineData(20, 4, 2)]
    [InlineData(24, 4, 3)]
    public void A_shipped_level_holds_all_its_neutral_and_second_towers(int number, int neutrals, int seconds)
    {
        // The number is padded to two digits, so 4 looks for level-04.json. Single throws when no
        // file or more than one matches.
        var level = LevelLoader.LoadFile(LevelLoader.ShippedFiles().Single(p => Path.GetFileName(p) == $"level-{number:00}.json"));
        int fighters = 1 + level.bots.Count;
        int perFighter = level.HasWarships ? 2 : 1;
        Assert.Equal(neutrals, level.towers.Count(t => t.color == 0));
        // Four fighters on a warship level with 3 second towers need 4 * 2 + 3 = 11 coloured
        // towers. Only the total is checked, not which fighter owns the extra ones.
        Assert.Equal(fighters * perFighter + seconds, level.towers.Count(t => t.color != 0));
    }

    private static IEnumerable<int> FighterColors(LevelFile level)
    {
        yield return level.player.color;
        foreach (var b in level.bots) yield return b.color;
    }

    /// <summary>A file far larger than any level is refused by its size, also when it reports none (a pipe or a device).</summary>
    [Fact]
    public void A_level_file_larger_than_any_level_is_refused_naming_the_file()
    {
        string dir = Directory.CreateTempSubdirectory("brick-level-").FullName;
        try
        {
            string path = Path.Combine(dir, "level-97.json");
            // The padding alone fills the limit and the JSON around it pushes the file over. The
            // text is well-formed, so a syntax error can't be what stops it, and the message check
            // below tells the size refusal from one about the unknown field.
            File.WriteAllText(path, "{\"level\": 3, \"pad\": \"" + new string(' ', LevelLoader.MaxFileBytes) + "\"}");
            var e = Assert.Throws<LevelFileException>(() => LevelLoader.LoadFile(path));
            Assert.Equal("level-97.json", e.FileName);
            Assert.Contains("larger than", e.Message);
            // The device case needs /dev/zero. Returning here still runs the finally block.
            if (!OperatingSystem.IsLinux()) return;
            File.Delete(path);
            // The device reports a length of zero yet never stops giving bytes, so a check of the
            // reported length alone would let it through.
            File.CreateSymbolicLink(path, "/dev/zero");
            Assert.Contains("not a regular file", Assert.Throws<LevelFileException>(() => LevelLoader.LoadFile(path)).Message);
        }
        finally
        {
            // The recursive delete removes the link itself, not the device it points to.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Text_that_is_not_json_fails_naming_the_file()
    {
        // The text breaks off after the colon. Assert.Throws wants the exact type, so the JSON
        // reader's own exception must not escape from Parse.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("{ \"level\": ", "level-98.json"));
        Assert.Equal("level-98.json", e.FileName);
    }

    [Fact]
    public void Every_shipped_level_loads_and_everything_in_it_can_be_reached()
    {
        var files = LevelLoader.ShippedFiles();
        // Without this an empty list would skip the loop and the test would pass having checked
        // nothing.
        Assert.True(files.Length >= 24, "the levels ship next to the tests");
        int previousBots = 0;
        foreach (var path in files)
        {
            var level = LevelLoader.LoadFile(path);
            Assert.Equal(LevelLoader.FileNameOf(level.level), Path.GetFileName(path));
            // Relies on ShippedFiles returning the levels in ascending order. Equal counts are
            // allowed.
            Assert.True(level.bots.Count >= previousBots, $"{level.fileName}: fewer bots than the level before");
            previousBots = level.bots.Count;

            // Obstacles must never wall off a spot: every tower, zone and fighter is reachable from the player's start.
            var grid = ArenaLayout.BuildNavGrid(level);
            var from = level.player.position;
            foreach (var t in level.towers) AssertDeliverable(grid, from, t.position, level.fileName);
            foreach (var b in level.bots) AssertReachable(grid, from, b.position, level.fileName);
            // A zone stretches from its position towards lower x and z, so the point tested lies
            // 0.6 inside that corner instead of on it.
            foreach (var z in level.zones) AssertReachable(grid, from, z.position - new Vector2(0.6f), level.fileName);
        }
    }

    /// <summary>A tower's core is left out of the grid: the way there must end by the core, deep inside the delivery area.</summary>
    private static void AssertDeliverable(NavGrid grid, Vector2 from, Vector2 tower, string file)
    {
        var corners = new List<Vector3>();
        Assert.True(grid.CalculatePath(new Vector3(from.X, 0f, from.Y), new Vector3(tower.X, 0f, tower.Y), corners));
        // The last corner is where the walk really ends. It may be short of the tower, so its
        // distance is measured instead of asking for a complete path.
        var end = corners[^1];
        float reach = Vector2.Distance(new Vector2(end.X, end.Z), tower);
        Assert.True(reach < TowerTemplate.DeliveryRadius - 0.5f, $"{file}: the way to the tower at ({tower.X}, {tower.Y}) ends {reach:0.00} from it");
    }

    private static void AssertReachable(NavGrid grid, Vector2 from, Vector2 to, string file)
    {
        var corners = new List<Vector3>();
        grid.CalculatePath(new Vector3(from.X, 0f, from.Y), new Vector3(to.X, 0f, to.Y), corners);
        // LastPathComplete describes the latest CalculatePath on this grid, so no other path may
        // be computed between the call and this check.
        Assert.True(grid.LastPathComplete, $"{file}: ({to.X}, {to.Y}) can't be reached from the player's start");
    }

    [Fact]
    public void The_first_bricks_lie_inside_their_zones_and_apart()
    {
        var level = LevelLoader.Parse(Fixture().ToJsonString(), "fixture.json");
        var starts = ArenaLayout.BrickStarts(level);
        Assert.Equal(level.bricks.count, starts.Count);
        for (int i = 0; i < starts.Count; i++)
        {
            bool inZone = false;
            foreach (var z in level.zones)
            {
                // The zone's opposite corner, found by going back from its position by the cell
                // counts times the largest cell span. A Vector2's Y holds the arena's z here.
                var far = z.position - new Vector2(z.x, z.z) * LevelZone.MaxCellSpan;
                inZone |= starts[i].X <= z.position.X && starts[i].Y <= z.position.Y && starts[i].X >= far.X && starts[i].Y >= far.Y;
            }
            Assert.True(inZone, $"brick {i} at {starts[i]} lies in no zone");
            // Comparing only with earlier bricks checks each pair once, 11175 pairs for the
            // fixture's 150 bricks.
            for (int j = 0; j < i; j++) Assert.True(Vector2.Distance(starts[i], starts[j]) > 0.5f, $"bricks {i} and {j} overlap");
        }
    }
}
