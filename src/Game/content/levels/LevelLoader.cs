/*
 * Turns a level's JSON text into a LevelFile in two passes. Load and LoadFile find and read the
 * text, then hand it to Parse, where a nested Reader first checks each value by itself (kind,
 * range, known name) and fills the level. Check then compares fields with one another, which has
 * to wait until the whole level is read because JSON fields may come in any order. Both passes
 * stop at the first problem through Reader.Fail. No state is kept between loads; a Reader lives
 * for one Parse and holds just the name used in messages.
 */
using System.Numerics;
using System.Text.Json;
using BrickArena.Engine.Storage;

namespace BrickArena.Game.Content.Levels;

/// <summary>
/// Reads and checks level files. Every problem is a <see cref="LevelFileException"/> naming
/// the file and the field, so a broken level fails when it loads, not halfway into a match.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Tied to MaxColor: the player and the bots must all differ in colour, so six colours leave
    /// room for five bots. Raising one without the other has no use.
    /// </summary>
    public const int MaxBots = 5;
    public const int MinZones = 2;
    public const int MaxColor = 6;
    /// <summary>
    /// Used with the zones' cell total to cap the starting bricks: zones of 40 cells in all allow
    /// up to 160, so the standard 150 needs at least 38 cells.
    /// </summary>
    public const int BricksPerCell = 4;
    public const string FolderName = "levels";

    /// <summary>
    /// A level file is a few kilobytes; anything far larger is refused before it is parsed. The
    /// bound leaves room for lists far longer than a level holds, so those are named by their field.
    /// </summary>
    public const int MaxFileBytes = 16 << 20;
    /// <summary>The most entries each list of a level can hold; a longer list is refused before it is read.</summary>
    public const int MaxTowers = 32, MaxZones = 16, MaxItems = 32, MaxIslands = 16, MaxIslandSpots = 32, MaxDecorations = 64, MaxObstacles = 64;

    /// <summary>Sky gradients the renderer knows.</summary>
    public static readonly string[] Skyboxes = { "day", "sunset", "dusk", "night", "dawn" };

    /// <summary>Where the shipped levels sit next to the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", FolderName);

    /// <summary>
    /// Pads to two digits: 7 gives level-07.json, 12 gives level-12.json and 123 gives
    /// level-123.json. ShippedFiles searches by the same prefix and extension, so change them
    /// together.
    /// </summary>
    public static string FileNameOf(int level) => $"level-{level:00}.json";

    public static string PathOf(int level) => Path.Combine(Folder, FileNameOf(level));

    /// <summary>Every shipped level file, in level order.</summary>
    public static string[] ShippedFiles()
    {
        // GetFiles would throw on a missing folder; callers get an empty list instead.
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        var files = Directory.GetFiles(Folder, "level-*.json");
        // GetFiles promises no order. Comparing characters puts level-02 before level-10 thanks to
        // the padding, and holds as level order while numbers have two digits.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public static LevelFile Load(int level) => LoadFile(PathOf(level));

    public static LevelFile LoadFile(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file arrives here as an IOException; UnauthorizedAccessException is not
            // derived from it and so is listed by name. The empty field marks the whole file as
            // the culprit, and the cause is kept as the inner exception.
            throw new LevelFileException(name, "", "cannot be read: " + e.Message, e);
        }
        return Parse(text, name);
    }

    /// <summary>Reads a level from its text; <paramref name="fileName"/> is only used in messages.</summary>
    public static LevelFile Parse(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            // The parser refuses comments and trailing commas by default; these options let level
            // files be written by hand with both.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(fileName, "", "is not valid JSON: " + e.Message, e);
        }
        // The JSON elements are usable only until the document is disposed, so reading must finish
        // inside this block. The returned level holds copied numbers, strings and enums, and
        // outlives it.
        using (doc)
        {
            var r = new Reader(fileName);
            var level = r.ReadLevel(doc.RootElement);
            Check(level, r);
            return level;
        }
    }

    // ---- rules across fields ----

    private static void Check(LevelFile f, Reader r)
    {
        var b = f.bounds;
        // Comes first because the position checks below rely on this rectangle. Demanding a
        // difference of 8 also rules out swapped corners: min.X 4 with max.X -4 gives -8 and
        // fails, while -4 to 4 gives exactly 8 and passes.
        if (!(b.max.X - b.min.X >= 8f && b.max.Y - b.min.Y >= 8f))
            r.Fail("bounds", "must be at least 8 units wide and deep, with max above min");

        r.Inside("player.position", f.player.position, b);
        // ReadLevel has already refused more than MaxBots entries while reading, so in practice
        // this catches the empty list.
        if (f.bots.Count is < 1 or > MaxBots) r.Fail("bots", $"needs 1 to {MaxBots} bots, has {f.bots.Count}");
        for (int i = 0; i < f.bots.Count; i++)
        {
            var bot = f.bots[i];
            r.Inside($"bots[{i}].position", bot.position, b);
            if (bot.color == f.player.color) r.Fail($"bots[{i}].color", "is the player's colour");
            // Looks at earlier bots only, so each pair is compared once and the later one is
            // blamed: if bots 0 and 2 share a colour, the message names bots[2].color.
            for (int j = 0; j < i; j++)
                if (f.bots[j].color == bot.color) r.Fail($"bots[{i}].color", $"is also the colour of bots[{j}]");
        }

        if (f.towers.Count == 0) r.Fail("towers", "needs at least one tower spot");
        for (int i = 0; i < f.towers.Count; i++) r.Inside($"towers[{i}].position", f.towers[i].position, b);
        // Every character must own a tower from the start. Towers may also have colour 0, which no
        // character can have, and those never satisfy this.
        if (!HasTower(f, f.player.color)) r.Fail("towers", $"has no tower of the player's colour {f.player.color}");
        for (int i = 0; i < f.bots.Count; i++)
            if (!HasTower(f, f.bots[i].color)) r.Fail("towers", $"has no tower of the colour {f.bots[i].color} of bots[{i}]");

        if (f.zones.Count < MinZones) r.Fail("zones", $"needs at least {MinZones} spawn zones, has {f.zones.Count}");
        int cells = 0;
        for (int i = 0; i < f.zones.Count; i++)
        {
            var z = f.zones[i];
            cells += z.Cells;
            r.Inside($"zones[{i}].position", z.position, b);
            // A zone stretches from its position towards lower x and z, by at most MaxCellSpan per
            // cell. The position is one corner and this point the opposite one; with both inside
            // the bounds, the whole rectangle is.
            var far = z.position - new Vector2(z.x, z.z) * LevelZone.MaxCellSpan;
            if (!b.Contains(far)) r.Fail($"zones[{i}]", $"reaches out of the bounds to ({far.X:0.#}, {far.Y:0.#})");
        }

        r.Inside("bricks.position", f.bricks.position, b);
        // The first bricks lie four to a cell, half a cell apart.
        if (f.bricks.count > BricksPerCell * cells) r.Fail("bricks.count", $"is {f.bricks.count}, but the zones hold only {BricksPerCell * cells}");

        var isl = f.islands;
        for (int i = 0; i < isl.spots.Count; i++) r.Inside($"islands.spots[{i}]", isl.spots[i], b);
        // Type 1 switches islands off, so their numbers matter only for the other type. There,
        // none is fine, one or two fail, and three or more need a spot each. The spots are held to
        // the bounds either way.
        if (f.type != 1 && isl.objects.Count > 0)
        {
            if (isl.objects.Count < 3) r.Fail("islands.objects", "needs at least 3 islands (or none)");
            if (isl.spots.Count < isl.objects.Count) r.Fail("islands.spots", $"needs at least as many spots as islands ({isl.objects.Count})");
        }

        // A lake demands a water edge and a warship demands a lake, so a warship can only appear
        // on a water level. A lake without warships is accepted. Only the centre is held to the
        // bounds; the radius has just a lower limit.
        if (f.lake is { } lake)
        {
            if (f.edge != EdgeKind.water) r.Fail("lake", "is only for levels whose edge is water");
            r.Inside("lake.center", lake.center, b);
            if (lake.radius < LevelLake.MinRadius) r.Fail("lake.radius", $"is {lake.radius}, below {LevelLake.MinRadius}");
        }
        else if (f.HasWarships) r.Fail("lake", "is missing, and warships need a lake to sail");

        for (int i = 0; i < f.decorations.Count; i++) r.Inside($"decorations[{i}]", f.decorations[i], b);
        for (int i = 0; i < f.obstacles.Count; i++) r.Inside($"obstacles[{i}].position", f.obstacles[i].position, b);
        if (f.key is { } k) r.Inside("key", k, b);
    }

    private static bool HasTower(LevelFile f, int color)
    {
        for (int i = 0; i < f.towers.Count; i++) if (f.towers[i].color == color) return true;
        return false;
    }

    /// <summary>Field-by-field reading with the path of every value at hand for messages.</summary>
    private sealed class Reader
    {
        private readonly string file;

        public Reader(string file) => this.file = file;

        /// <summary>
        /// The attribute tells null analysis that nothing after a call runs. It doesn't satisfy the
        /// rule that every path returns a value, hence the unreachable returns after Fail in Int
        /// and Enum.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        public void Fail(string field, string problem) => throw new LevelFileException(file, field, problem);

        /// <summary>
        /// Points exactly on the border count as inside, because Contains compares inclusively and
        /// no margin is passed.
        /// </summary>
        public void Inside(string field, Vector2 p, LevelBounds b)
        {
            if (!b.Contains(p)) Fail(field, $"({p.X:0.##}, {p.Y:0.##}) lies outside the bounds");
        }

        public LevelFile ReadLevel(JsonElement root)
        {
            Expect(root, JsonValueKind.Object, "");
            // Runs before any field is fetched, so a misspelt name is reported as unknown rather
            // than as the right one missing. A new field must be added to this list as well as
            // read below. All but lake and key are required.
            Known(root, "", "level", "type", "theme", "skybox", "edge", "bounds", "player", "bots", "towers", "zones",
                "bricks", "items", "islands", "decorations", "obstacles", "lake", "key");
            var f = new LevelFile
            {
                fileName = file,
                level = Int(root, "level", "", 1, 9999),
                type = Int(root, "type", "", 0, 1),
                theme = Enum<GroundTheme>(Get(root, "theme", ""), "theme"),
                edge = Enum<EdgeKind>(Get(root, "edge", ""), "edge"),
            };
            string sky = String(Get(root, "skybox", ""), "skybox");
            // The comparison is exact, so "Day" is refused.
            if (System.Array.IndexOf(Skyboxes, sky) < 0) Fail("skybox", $"'{sky}' is not one of {string.Join(", ", Skyboxes)}");
            f.skybox = sky;

            var bounds = Get(root, "bounds", "");
            Expect(bounds, JsonValueKind.Object, "bounds");
            Known(bounds, "bounds", "min", "max");
            f.bounds.min = Vec2(Get(bounds, "min", "bounds"), "bounds.min");
            f.bounds.max = Vec2(Get(bounds, "max", "bounds"), "bounds.max");

            f.player = Character(Get(root, "player", ""), "player");
            int i = 0;
            // Arr checks the length before the loop starts. The counter only builds the path for
            // messages, such as bots[1], and is reset before each later list.
            foreach (var bot in Arr(root, "bots", "", MaxBots).EnumerateArray()) f.bots.Add(Character(bot, $"bots[{i++}]"));

            i = 0;
            foreach (var t in Arr(root, "towers", "", MaxTowers).EnumerateArray())
            {
                string p = $"towers[{i++}]";
                Expect(t, JsonValueKind.Object, p);
                Known(t, p, "kind", "position", "yaw", "color");
                f.towers.Add(new LevelTowerSpot
                {
                    kind = Enum<TowerKind>(Get(t, "kind", p), p + ".kind"),
                    position = Vec2(Get(t, "position", p), p + ".position"),
                    yaw = OptionalFloat(t, "yaw", p),
                    color = Int(t, "color", p, 0, MaxColor),
                });
            }

            i = 0;
            foreach (var z in Arr(root, "zones", "", MaxZones).EnumerateArray())
            {
                string p = $"zones[{i++}]";
                Expect(z, JsonValueKind.Object, p);
                Known(z, p, "position", "x", "z");
                f.zones.Add(new LevelZone
                {
                    position = Vec2(Get(z, "position", p), p + ".position"),
                    x = Int(z, "x", p, 1, 64),
                    z = Int(z, "z", p, 1, 64),
                });
            }

            var bricks = Get(root, "bricks", "");
            Expect(bricks, JsonValueKind.Object, "bricks");
            Known(bricks, "bricks", "position", "count");
            f.bricks.position = Vec2(Get(bricks, "position", "bricks"), "bricks.position");
            // Required here even though LevelBrickContainer has a default. The upper limit is a
            // coarse one; Check applies the tighter limit that depends on the zones.
            f.bricks.count = Int(bricks, "count", "bricks", 1, 1000);

            i = 0;
            foreach (var item in Arr(root, "items", "", MaxItems).EnumerateArray()) f.items.Add(Enum<ItemKind>(item, $"items[{i++}]"));

            // The object and both its lists must be present even on a level without islands, where
            // the lists are simply empty.
            var islands = Get(root, "islands", "");
            Expect(islands, JsonValueKind.Object, "islands");
            Known(islands, "islands", "objects", "spots");
            i = 0;
            foreach (var o in Arr(islands, "objects", "islands", MaxIslands).EnumerateArray()) f.islands.objects.Add(Enum<IslandKind>(o, $"islands.objects[{i++}]"));
            i = 0;
            foreach (var spot in Arr(islands, "spots", "islands", MaxIslandSpots).EnumerateArray()) f.islands.spots.Add(Vec2(spot, $"islands.spots[{i++}]"));

            i = 0;
            foreach (var d in Arr(root, "decorations", "", MaxDecorations).EnumerateArray()) f.decorations.Add(Vec2(d, $"decorations[{i++}]"));

            i = 0;
            foreach (var o in Arr(root, "obstacles", "", MaxObstacles).EnumerateArray())
            {
                string p = $"obstacles[{i++}]";
                Expect(o, JsonValueKind.Object, p);
                Known(o, p, "shape", "position", "size", "yaw");
                var size = Vec3(Get(o, "size", p), p + ".size");
                // A side of 0 or less is refused, so the size is read ahead of the obstacle's
                // other fields.
                if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) Fail(p + ".size", "every side must be above 0");
                f.obstacles.Add(new LevelObstacle
                {
                    shape = Enum<ObstacleShape>(Get(o, "shape", p), p + ".shape"),
                    position = Vec2(Get(o, "position", p), p + ".position"),
                    size = size,
                    yaw = OptionalFloat(o, "yaw", p),
                });
            }
            // Leaving the field out keeps the lake null. Writing it as JSON null is not the same:
            // the kind check then fails.
            if (root.TryGetProperty("lake", out var lake))
            {
                Expect(lake, JsonValueKind.Object, "lake");
                Known(lake, "lake", "center", "radius");
                f.lake = new LevelLake
                {
                    center = Vec2(Get(lake, "center", "lake"), "lake.center"),
                    radius = Number(Get(lake, "radius", "lake"), "lake.radius"),
                };
            }
            if (root.TryGetProperty("key", out var key)) f.key = Vec2(key, "key");
            return f;
        }

        /// <summary>
        /// Shared by the player and the bots. Colour starts at 1 here but at 0 for towers, which
        /// keeps 0 free for towers that belong to no character.
        /// </summary>
        private LevelCharacter Character(JsonElement e, string path)
        {
            Expect(e, JsonValueKind.Object, path);
            Known(e, path, "position", "yaw", "color");
            return new LevelCharacter
            {
                position = Vec2(Get(e, "position", path), path + ".position"),
                yaw = OptionalFloat(e, "yaw", path),
                color = Int(e, "color", path, 1, MaxColor),
            };
        }

        // ---- primitives ----

        private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

        /// <summary>
        /// The element must already be known to be an object, or TryGetProperty throws an
        /// InvalidOperationException that Parse doesn't turn into a LevelFileException. That is why
        /// Expect precedes Get and Known throughout.
        /// </summary>
        private JsonElement Get(JsonElement obj, string name, string parent)
        {
            if (!obj.TryGetProperty(name, out var v)) Fail(Join(parent, name), "is missing");
            return v;
        }

        private void Known(JsonElement obj, string path, params string[] names)
        {
            foreach (var p in obj.EnumerateObject())
                if (System.Array.IndexOf(names, p.Name) < 0) Fail(Join(path, p.Name), "is not a known field");
        }

        private void Expect(JsonElement e, JsonValueKind kind, string path)
        {
            if (e.ValueKind != kind) Fail(path.Length == 0 ? "(root)" : path, $"must be a JSON {kind.ToString().ToLowerInvariant()}, not {e.ValueKind.ToString().ToLowerInvariant()}");
        }

        /// <summary>A list of at most <paramref name="max"/> entries, counted before any is read.</summary>
        private JsonElement Arr(JsonElement obj, string name, string parent, int max)
        {
            var e = Get(obj, name, parent);
            Expect(e, JsonValueKind.Array, Join(parent, name));
            int n = e.GetArrayLength();
            if (n > max) Fail(Join(parent, name), $"has {n} entries, more than a level can hold (at most {max})");
            return e;
        }

        private int Int(JsonElement obj, string name, string parent, int min, int max)
        {
            string path = Join(parent, name);
            var e = Get(obj, name, parent);
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 3.5 or for a value beyond the int range, so both are reported as
            // not whole.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) { Fail(path, "must be a whole number"); return 0; }
            if (v < min || v > max) Fail(path, $"is {v}, out of range {min}..{max}");
            return v;
        }

        private float Number(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Number) Fail(path, "must be a number");
            double d = e.GetDouble();
            // Checked as a double, before narrowing to float. The limit is inclusive on both
            // sides: 10000 and -10000 pass, 10001 fails.
            if (!double.IsFinite(d) || Math.Abs(d) > 10_000) Fail(path, $"is {d}, out of range");
            return (float)d;
        }

        /// <summary>
        /// Only an absent field gives 0; one that is present but malformed still fails.
        /// </summary>
        private float OptionalFloat(JsonElement obj, string name, string parent)
            => obj.TryGetProperty(name, out var v) ? Number(v, Join(parent, name)) : 0f;

        private string String(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.String) Fail(path, "must be a text");
            return e.GetString() ?? "";
        }

        private T Enum<T>(JsonElement e, string path) where T : struct, System.Enum
        {
            string s = String(e, path);
            // Names only: numbers and mixed case would let typos through.
            bool nameLike = s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-';
            // Matching is case-sensitive, so "Sand" fails where "sand" passes. The accepted words
            // are the enum's own member names, so renaming a member changes what level files must
            // say.
            if (nameLike && System.Enum.TryParse<T>(s, false, out var v) && System.Enum.IsDefined(v)) return v;
            Fail(path, $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
            return default;
        }

        private Vector2 Vec2(JsonElement e, string path)
        {
            // The kind is tested before the length because GetArrayLength throws on a non-array. A
            // bad entry is reported by its index, such as player.position[1] for the z value.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) Fail(path, "must be a pair [x, z]");
            return new Vector2(Number(e[0], path + "[0]"), Number(e[1], path + "[1]"));
        }

        private Vector3 Vec3(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) Fail(path, "must be a triple [x, y, z]");
            return new Vector3(Number(e[0], path + "[0]"), Number(e[1], path + "[1]"), Number(e[2], path + "[2]"));
        }
    }
}
