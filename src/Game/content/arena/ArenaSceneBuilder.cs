/*
 * Builds the arena for one LevelFile and returns it as an ArenaScene, filling a KavroManager on
 * the way. Ground, edges and obstacles come first, then the walkable grid, then the manager with
 * its islands, zones, bricks and towers, then the match UI, the fighters and the lobby manager.
 * Steps pass results on through the ArenaScene, and later ones read its nullable fields as already
 * set, so moving a step can end in a null reference. Points in the file are two-dimensional: their
 * Y becomes world z, and the ground lies at y 0.
 */
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;
using BrickArena.Game.Services;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// Turns a level file into a playable arena scene: ground and edges, obstacles (solid and cut
/// out of the walkable grid), islands and decoration points, tower spots, spawn zones, the
/// brick container, the item templates, the fighters, the match UI and the level's managers.
/// </summary>
public static class ArenaSceneBuilder
{
    public const int BrickLayer = 16;
    public const float WallHeight = 0.6f;
    /// <summary>
    /// Also sets how far the ground reaches past the bounds on walled levels: twice this on each
    /// side.
    /// </summary>
    public const float WallThickness = 0.5f;

    public static ArenaScene Build(LevelFile level)
    {
        var scene = new ArenaScene { level = level };
        // Published before anything is built, so code called during the build can look the scene
        // up. Until its step has run, a field is still null or an empty list.
        ArenaScene.Current = scene;
        var theme = ArenaTheme.For(level.theme);

        BuildGround(level, theme);
        BuildEdges(level, theme);
        var obstacles = new GameObject("Obstacles");
        for (int i = 0; i < level.obstacles.Count; i++) ArenaProps.Obstacle(level.obstacles[i], i, obstacles.transform, theme);
        // The grid is worked out from the level file, not from the objects just built, so a change
        // to an obstacle's or a tower's footprint must be repeated in ArenaLayout. It is in place
        // before the fighters are made.
        scene.grid = ArenaLayout.BuildNavGrid(level);
        Runtime.Current.System<NavigationSystem>().Grid = scene.grid;

        var arenaGo = new GameObject("KavroManager");
        var arena = arenaGo.AddComponent<KavroManager>();
        arenaGo.AddComponent<InterstitialCountdown>();
        scene.arena = arena;

        arena.type = level.type;
        // This is the number the file asks for. BrickStarts gives fewer positions if the zones
        // fill up first, so the two agree only when the zones have room.
        arena.totalBrick = level.bricks.count;
        EquipmentLooks.Give(arena);
        // The clay look stands out on every ground; a brick skin replaces it.
        arena.brickDefalt = BrickTemplate.ArenaLook;
        BuildIslands(level, theme, arena);
        BuildDecorationPoints(level, arena);
        BuildZones(level, scene);
        BuildBricks(level, scene);
        BuildTowers(level, scene);
        BuildLake(level, arena);
        BuildItems(level, arena);
        // The key is optional; a level without one skips this step.
        if (level.key is { } key) ItemTemplate.CreateKey(new Vector3(key.X, 0f, key.Y), arena.transform);
        // This has to come before BuildFighters, which hands the joystick and the match canvas to
        // the player without checking them for null.
        BuildMatchUi(scene);
        BuildIndicators(arena);
        BuildFighters(level, scene);
        arena.rank = RankPanelTemplate.Create();
        PointCameras(level);
        // The tutorial's script and its hints, prompts and cameras.
        if (TutorialTemplate.IsTutorial(scene)) scene.tutorial = TutorialTemplate.Build(scene);

        // The lobby manager comes last, when the arena it is given already holds its islands,
        // towers and fighters.
        var lobbyGo = new GameObject("LobbyManager");
        var lobby = lobbyGo.AddComponent<LobbyManager>();
        lobby.kavroManager = arena;
        scene.lobby = lobby;
        return scene;
    }

    private static void BuildGround(LevelFile level, ArenaTheme theme)
    {
        var b = level.bounds;
        bool water = level.edge == EdgeKind.water;
        // Walls stand just outside the bounds, so the field reaches under them; water levels end at a shore.
        float margin = water ? 0.6f : WallThickness * 2f;
        // The margin counts on both sides of each axis. Walled bounds of 20 by 30 have a margin of
        // 1 and give a field of 22 by 32.
        var size = b.Size + new Vector2(margin * 2f);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(b.Center.X, 0f, b.Center.Y);
        // The plane mesh is 10 units wide, hence the division: a field 22 wide needs a scale of
        // 2.2.
        ground.transform.localScale = new Vector3(size.X / 10f, 1f, size.Y / 10f);
        // About one tile for every 2 units of the longer side, and never fewer than 4: a side of
        // 32 gives 16. The number is part of the texture's name, so fields with different tile
        // counts get different names.
        int tiles = Math.Max(4, (int)MathF.Round(MathF.Max(size.X, size.Y) / 2f));
        // A level with a lake is all water between its islands: the fighters swim, the warships sail.
        var tex = level.lake is not null
            ? new Texture($"arena_lake_{tiles}", TexturePattern.Water, ArenaTheme.Lake, ArenaTheme.LakeCrest, Math.Max(2, tiles / 3))
            : new Texture($"arena_{level.theme}_{tiles}", TexturePattern.Checker, theme.groundA, theme.groundB, tiles);
        ground.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Arena", Color.white, tex) });

        if (!water)
        {
            // Fields beyond the walls, a shade darker: a view near an edge sees land, not the void.
            var outfield = new GameObject("Outfield");
            // Slightly below the field, so the two planes do not flicker where they overlap.
            outfield.transform.position = new Vector3(b.Center.X, -0.03f, b.Center.Y);
            // The extra 120 puts at least 60 units of land beyond the field on each side. A longer
            // side of 32 gives a span of 152, a scale of 15.2 and, at 6 units a tile, 25 tiles.
            float span = MathF.Max(size.X, size.Y) + 120f;
            outfield.transform.localScale = new Vector3(span / 10f, 1f, span / 10f);
            var far = new Texture($"arena_{level.theme}_outfield", TexturePattern.Checker, Shade(theme.groundA, 0.86f), Shade(theme.groundB, 0.86f), (int)(span / 6f));
            outfield.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Outfield", Color.white, far), castShadows = false });
        }
        if (water)
        {
            var sea = new GameObject("Water");
            // Lower than the field, which therefore covers the sea wherever the two overlap.
            sea.transform.position = new Vector3(b.Center.X, -0.08f, b.Center.Y);
            float span = MathF.Max(size.X, size.Y) + 80f;
            sea.transform.localScale = new Vector3(span / 10f, 1f, span / 10f);
            var waves = new Texture($"arena_water_{(int)(span / 7f)}", TexturePattern.Water, ArenaTheme.Water, ArenaTheme.WaterCrest, (int)(span / 7f));
            sea.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Water", Color.white, waves) });
            // The enlarged size is passed on, not the bounds, so the foam follows the visible rim
            // of the ground.
            Shore(ground.transform.position, size);
        }
    }

    /// <summary>A band of foam round the field's rim, where the shallow field meets the open water.</summary>
    private static void Shore(Vector3 center, Vector2 size)
    {
        var shore = new GameObject("Shore");
        // The bands are 0.01 thick and centred at 0.012, so their underside is at 0.007, just
        // clear of the ground.
        const float band = 0.45f, lift = 0.012f;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        // These two bands run past the corners by half a band at each end, and the side bands stop
        // short by the same amount, so the four meet without overlapping. With a field of 20 by 20
        // they are 20.45 and 19.55 long.
        ShoreBand(shore.transform, new Vector3(center.X, lift, center.Z + hz), new Vector3(size.X + band, 0.01f, band));
        ShoreBand(shore.transform, new Vector3(center.X, lift, center.Z - hz), new Vector3(size.X + band, 0.01f, band));
        ShoreBand(shore.transform, new Vector3(center.X + hx, lift, center.Z), new Vector3(band, 0.01f, size.Y - band));
        ShoreBand(shore.transform, new Vector3(center.X - hx, lift, center.Z), new Vector3(band, 0.01f, size.Y - band));
    }

    private static void ShoreBand(Transform parent, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Foam", parent);
        go.transform.position = at;
        go.AddComponent(new MeshRenderer(PrimitiveType.Cube, ArenaTheme.Foam) { size = size });
    }

    /// <summary>
    /// Only the colour channels are scaled; alpha passes through unchanged.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private static void BuildEdges(LevelFile level, ArenaTheme theme)
    {
        var b = level.bounds;
        var edges = new GameObject("Edges");
        bool water = level.edge == EdgeKind.water;
        float t = WallThickness;
        // Each wall is longer than its side by one thickness at both ends, which closes the
        // corners: bounds of 20 by 30 give walls 21 and 31 long.
        float w = b.Size.X + t * 2f, d = b.Size.Y + t * 2f;
        var c = b.Center;
        // Centred half a thickness outside the bounds, so the inner face lies exactly on the edge
        // and no playing ground is lost.
        Edge(edges.transform, "North", new Vector3(c.X, 0f, b.max.Y + t * 0.5f), new Vector3(w, WallHeight, t), water, theme);
        Edge(edges.transform, "South", new Vector3(c.X, 0f, b.min.Y - t * 0.5f), new Vector3(w, WallHeight, t), water, theme);
        Edge(edges.transform, "East", new Vector3(b.max.X + t * 0.5f, 0f, c.Y), new Vector3(t, WallHeight, d), water, theme);
        Edge(edges.transform, "West", new Vector3(b.min.X - t * 0.5f, 0f, c.Y), new Vector3(t, WallHeight, d), water, theme);
    }

    /// <summary>
    /// The foot is the middle of the wall at ground level; the collider and the meshes are raised
    /// by half their own height from there.
    /// </summary>
    private static void Edge(Transform parent, string name, Vector3 foot, Vector3 size, bool water, ArenaTheme theme)
    {
        var go = new GameObject(name, parent);
        go.transform.position = foot;
        // The shore has an invisible wall: nobody swims off.
        float height = water ? 2f : size.Y;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size.X, height, size.Z);
        box.center = new Vector3(0f, height * 0.5f, 0f);
        // A water edge ends here with only its collider, 2 high instead of the wall's height.
        if (water) return;
        ArenaProps.Shape("Wall", go.transform, PrimitiveType.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, theme.wall);
        ArenaProps.Shape("Top", go.transform, PrimitiveType.Cube, new Vector3(0f, size.Y + 0.04f, 0f), new Vector3(size.X + 0.04f, 0.08f, size.Z + 0.04f), theme.wallTop);
    }

    /// <summary>
    /// Fills two independent lists, the island objects and the spots they may stand on. Nothing
    /// here pairs them by index, so their lengths may differ.
    /// </summary>
    private static void BuildIslands(LevelFile level, ArenaTheme theme, KavroManager arena)
    {
        var islands = new GameObject("Islands", arena.transform);
        var objects = new GameObject[level.islands.objects.Count];
        for (int i = 0; i < objects.Length; i++)
        {
            var go = ArenaProps.Island(level.islands.objects[i], islands.transform, theme);
            go.AddComponent<Island>();
            go.SetActive(false); // the lobby places a few of them
            objects[i] = go;
        }
        arena.island = objects;
        var spots = new GameObject("PosIsland", arena.transform);
        for (int i = 0; i < level.islands.spots.Count; i++)
        {
            var s = new GameObject("Spot " + i, spots.transform);
            var p = level.islands.spots[i];
            // Local to the arena, unlike the decoration points below, which are set in world
            // space. A spot would shift if the arena's object were moved before this runs.
            s.transform.localPosition = new Vector3(p.X, 0f, p.Y);
            arena.posIsland.Add(s);
        }
    }

    /// <summary>
    /// The points are empty objects that only mark a place; they are added to the arena in file
    /// order.
    /// </summary>
    private static void BuildDecorationPoints(LevelFile level, KavroManager arena)
    {
        var points = new GameObject("PointHalloween", arena.transform);
        for (int i = 0; i < level.decorations.Count; i++)
        {
            var p = level.decorations[i];
            var point = new GameObject("Point " + i, points.transform);
            point.transform.position = new Vector3(p.X, 0f, p.Y);
            arena.pointHalloween.Add(point);
        }
    }

    private static void BuildZones(LevelFile level, ArenaScene scene)
    {
        var zone = new GameObject("Zone");
        scene.zone = zone;
        for (int i = 0; i < level.zones.Count; i++)
        {
            var z = level.zones[i];
            var go = new GameObject("Zone " + i, zone.transform);
            // This is the corner from which BrickStarts fills the zone toward −x and −z, not its
            // middle.
            go.transform.position = new Vector3(z.position.X, 0f, z.position.Y);
            var area = go.AddComponent<DrawAreaRandom>();
            // The sides count whole cells, and the first bricks lie two to a cell each way. A zone
            // with x 2 and z 3 takes 4 rows of 6, so 24 bricks, 0.6 apart.
            area.x = z.x;
            area.z = z.z;
        }
        scene.arena!.zone = zone;
    }

    private static void BuildBricks(LevelFile level, ArenaScene scene)
    {
        var container = new GameObject("Container");
        container.transform.position = new Vector3(level.bricks.position.X, 0f, level.bricks.position.Y);
        scene.container = container;
        var starts = ArenaLayout.BrickStarts(level);
        for (int i = 0; i < starts.Count; i++)
        {
            var go = BrickTemplate.Loose(container.transform);
            // Set in world space after parenting, so the container's own position does not shift
            // the bricks.
            go.transform.position = new Vector3(starts[i].X, 0f, starts[i].Y);
            // Neighbouring bricks in the list lie crosswise, at 0 and 90 degrees in turn.
            go.transform.rotation = VectorMath.Euler(0f, i % 2 == 0 ? 0f : 90f, 0f);
            scene.bricks.Add(go);
        }
        scene.arena!.container = container;
    }

    private static void BuildTowers(LevelFile level, ArenaScene scene)
    {
        var parent = new GameObject("Towers");
        for (int i = 0; i < level.towers.Count; i++)
        {
            var spot = level.towers[i];
            var at = new Vector3(spot.position.X, 0f, spot.position.Y);
            // A kind without an arm of its own becomes a plain tower. The cast does not check the
            // file's number, so it must be a valid TypeColor value.
            BuildTHW tower = spot.kind switch
            {
                TowerKind.house => HouseTemplate.Create((TypeColor)spot.color, at, parent.transform),
                TowerKind.warship => WarshipTemplate.Create((TypeColor)spot.color, at, parent.transform),
                TowerKind.tutorial => TutorialTemplate.Tower((TypeColor)spot.color, at, parent.transform),
                _ => TowerTemplate.Create((TypeColor)spot.color, at, parent.transform),
            };
            // Turned only after the template has built it. ArenaLayout.CoreOf uses the same yaw
            // for the core in the grid, so both must keep turning alike.
            tower.transform.rotation = VectorMath.Euler(0f, spot.yaw, 0f);
            // Added to both lists in the same pass, so an index means the same tower in each and
            // in the file.
            scene.arena!.build.Add(tower);
            scene.towers.Add(tower.gameObject);
        }
    }

    /// <summary>The centre and reach of the warships' sailing (none on levels without a lake).</summary>
    private static void BuildLake(LevelFile level, KavroManager arena)
    {
        // Without a lake the arena's map and ship radius keep the values they had.
        if (level.lake is not { } lake) return;
        var map = new GameObject("Map", arena.transform);
        map.transform.position = new Vector3(lake.center.X, 0f, lake.center.Y);
        arena.map = map;
        arena.radiusShip = lake.radius;
    }

    /// <summary>The level's power-ups and traps become the arena's item templates; each drop picks one evenly.</summary>
    private static void BuildItems(LevelFile level, KavroManager arena)
    {
        // Each entry adds one template, repeats included. With an even pick, a kind that fills two
        // of three entries comes up two times in three.
        for (int i = 0; i < level.items.Count; i++) arena.itemList.Add(ItemTemplate.PrefabFor(level.items[i]));
    }

    private static void BuildFighters(LevelFile level, ArenaScene scene)
    {
        var arena = scene.arena!;
        var player = FighterTemplate.Player(level.player, scene.joystick!, scene.matchUi!.transform);
        arena.character = player;
        scene.player = player.gameObject;
        for (int i = 0; i < level.bots.Count; i++)
        {
            // Names count from 1 while the lists count from 0: "Enemy 1" is at index 0 of both.
            var bot = FighterTemplate.Bot("Enemy " + (i + 1), level.bots[i]);
            arena.enemyList.Add(bot);
            scene.bots.Add(bot.gameObject);
        }
    }

    private static void BuildMatchUi(ArenaScene scene)
    {
        var canvas = UiKit.Canvas("MatchUI", 5);
        scene.matchUi = canvas;
        scene.joystick = BuildJoystick(canvas.transform);
        // Hidden only once the joystick is built; the scene keeps references to both, so nothing
        // has to search for them while the canvas is inactive.
        canvas.SetActive(false);
    }

    /// <summary>The joystick: it takes presses anywhere on the lower two thirds of the screen.</summary>
    internal static Joystick BuildJoystick(Transform canvas)
    {
        var area = new GameObject("JoystickArea", canvas);
        var rt = RectTransform.Of(area);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1f, 0.66f);
        // With zero offsets the area is exactly the anchored part, the full width and 66 percent
        // of the height, at any screen size.
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        var stick = area.AddComponent<Joystick>();
        var bg = UiKit.Panel("Base", area.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f), new Color(1f, 1f, 1f, 0.28f), 110f);
        // Neither picture takes presses, so they do not block the area beneath them. The knob is a
        // child of the base and moves along with it.
        bg.raycastTarget = false;
        var knob = UiKit.Panel("Knob", bg.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), new Color(1f, 1f, 1f, 0.92f), 48f);
        knob.raycastTarget = false;
        stick.background = RectTransform.Of(bg.gameObject);
        stick.handle = RectTransform.Of(knob.gameObject);
        return stick;
    }

    /// <summary>The screen canvas of the off-screen arrows that point at the player's towers, and the arrows' template.</summary>
    private static void BuildIndicators(KavroManager arena)
    {
        var canvas = UiKit.Canvas("IndicatorCanvas", 4);
        arena.indicatorCanvas = canvas.GetComponent<Canvas>();
        arena.arrowIndicator = ArrowIndicator;
    }

    /// <summary>An indicator: the box marker shown over a target in view, the arrow shown at the edge for one out of it.</summary>
    public static readonly Prefab ArrowIndicator = new("ArrowIndicator", () =>
    {
        var go = new GameObject("ArrowIndicator");
        RectTransform.Of(go).SetSize(64f, 64f);
        var marker = UiKit.Panel("Marker", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), Color.white, 0f);
        marker.sprite = new Sprite(SpriteNames.IndicatorBox, 48, 48);
        marker.raycastTarget = false;
        // The arrow turns about its tip, which sits on the indicator's point at the edge.
        var arrow = UiKit.Panel("Arrow", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f), Color.white, 0f);
        // The pivot is the middle of the top edge, so the 72-unit picture hangs below the point.
        // With a central pivot the tip would circle 36 units away from it.
        arrow.rectTransform.pivot = new Vector2(0.5f, 1f);
        arrow.sprite = new Sprite(SpriteNames.Arrow, 72, 72);
        arrow.raycastTarget = false;
        // A new indicator starts with the marker showing and the arrow hidden, so the two are not
        // seen together before its component first chooses.
        arrow.gameObject.SetActive(false);
        var indicator = go.AddComponent<OffArrowIndicators>();
        indicator.TargetIndicatorImage = marker;
        indicator.OffScreenTargetIndicator = arrow;
        return go;
    });

    /// <summary>The sky of the level; the views follow the player once the lobby manager starts.</summary>
    private static void PointCameras(LevelFile level)
    {
        var main = Camera.main;
        // The main camera belongs to the master scene, not to the arena. If there is none, the sky
        // is skipped and the build goes on.
        if (main is not null) main.skybox = level.skybox;
    }
}
