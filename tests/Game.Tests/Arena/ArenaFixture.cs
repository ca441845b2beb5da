using System.Numerics;
using System.Text.Json.Nodes;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Arena;

/// <summary>
/// A small arena level, written as a level file in memory, read by the level loader and built
/// by the arena builder with the production fighter, tower and brick templates, booted through
/// the real game flow: the master scene, the level record jumped to <c>level</c>, and every
/// arena slot replaced by this level. It holds two spawn zones (8 × 8 and 10 × 10 cells), the
/// loose bricks lying in them, the tower spots (the player's, one per bot and a neutral one, in
/// that order), the player's character and the bots. After construction the game is in LOBBY
/// with the arena initialised. <c>extra</c> runs on the arena just built, before the lobby;
/// <c>items</c> are the level's power-ups and traps (none by default).
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public GameManager Game => GameManager.Instance!;
    public LevelManager Level => Game.LevelManager!;
    public KavroManager Arena => KavroManager.Instance!;
    public CharacterPlayer Player => Arena.character!;
    public InterstitialCountdown Interstitial => Arena.GetComponent<InterstitialCountdown>()!;
    public List<Enemy> Bots => Arena.enemyList;
    public VirtualCameraController Cams => Game.cam!;
    public int LevelNumber { get; }
    /// <summary>The level the arena was built from.</summary>
    public LevelFile File { get; }

    /// <summary>Scene colours before the lobby recolours: player blue, bots red, green, pink, yellow, violet.</summary>
    public static readonly TypeColor[] SceneColours = { TypeColor.blue, TypeColor.red, TypeColor.green, TypeColor.pink, TypeColor.yellow, TypeColor.violet };

    /// <summary>Half the side of the walled square; spots out of everyone's way (20, 20) still lie inside.</summary>
    public const float HalfSize = 24f;

    /// <param name="homes">Kinds of the home spots, the player's first, then each bot's; plain towers past its end.</param>
    public ArenaFixture(int level = 2, int bots = 2, int bricks = 40, Action<KavroManager>? extra = null, int seed = 1, TowerKind neutral = TowerKind.tower, TowerKind[]? homes = null, bool warships = false, params ItemKind[] items)
    {
        LevelNumber = level;
        File = LevelLoader.Parse(LevelText(level, bots, bricks, neutral, homes, warships, items), "arena-fixture.json");
        Host = new HeadlessHost(seed);
        Host.Runtime.RethrowExceptions = true;
        GameBoot.Configure(Host.Runtime, new GameOptions { Level = level });
        var list = Host.Runtime.Scenes.BuildList;
        var file = File;
        for (int i = MasterScene.ArenaStartIndex; i < list.Count; i++)
        {
            list[i] = new SceneBuilder(list[i].Name, _ =>
            {
                var scene = ArenaSceneBuilder.Build(file);
                extra?.Invoke(scene.arena!);
            });
        }
        Assert.True(Host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }, 120));
        Assert.Equal(GameState.LOBBY, Game.GameStateController.CurrentGameState);
        Assert.Same(file, ArenaScene.Current!.level);
        // The launch's app-open ad covers the lobby, as for a player; a match starts once it has gone.
        Assert.True(Host.RunUntil(LaunchAdDone, 900));
    }

    /// <summary>The launch's app-open ad has been shown and closed, or none could be loaded.</summary>
    public static bool LaunchAdDone()
        => HouseAdOverlay.Showing is null && (AppOpenAdManager.Instance.isFirtShow || AppOpenAdManager.Instance.numberRequest >= AppOpenAdManager.AdUnitIds.Length);

    public void Dispose() => Host.Dispose();

    /// <summary>Taps play and runs until the match is live (1.1 s later).</summary>
    public void StartMatch()
    {
        Game.StartLevel();
        Assert.True(Host.RunUntil(() => !Arena.isEndGame, 120));
    }

    /// <summary>Stands every tower's archers down, for checks that must not see arrows land.</summary>
    public void StandArchersDown()
    {
        foreach (var tower in Arena.build)
            foreach (var archer in tower.danger!.archersList)
                archer.gameObject.SetActive(false);
    }

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Puts <paramref name="n"/> carried copies of the fighter's colour on its back, as if collected.</summary>
    public static void Carry(InfoMob mob, int n)
    {
        var stack = mob.pickUp!;
        for (int k = 0; k < n; k++)
        {
            var copy = BrickTemplate.Carried(mob.color);
            copy.transform.SetParent(mob.back, false);
            stack.brickList.Add(copy.GetComponent<Brick>()!);
        }
    }

    // ---- the level ----

    /// <summary>
    /// The player starts at (0, −2) by its tower at (0, −6); bot b at (−6 + 6b, 0) with its tower
    /// at (−12 + 8b, 6); the neutral spot (a plain tower unless <paramref name="neutral"/> says otherwise) stands at (12, −6). The zones' corners are (−4, 12) and
    /// (14, 12); the first bricks lie in them, dealt in turn. With <paramref name="warships"/> the
    /// arena is on water and every spot is a warship sailing a lake of radius 8 round the middle.
    /// </summary>
    public static string LevelText(int level, int bots, int bricks, TowerKind neutral = TowerKind.tower, TowerKind[]? homes = null, bool warships = false, params ItemKind[] items)
    {
        TowerKind Kind(int spot) => homes is not null && spot < homes.Length ? homes[spot] : TowerKind.tower;
        var itemList = new JsonArray();
        foreach (var kind in items) itemList.Add(kind.ToString());
        var botList = new JsonArray();
        var towers = new JsonArray { Tower(new Vector2(0f, -6f), SceneColours[0], Kind(0)) };
        for (int b = 0; b < bots; b++)
        {
            botList.Add(Character(new Vector2(-6f + 6f * b, 0f), SceneColours[b + 1]));
            towers.Add(Tower(new Vector2(-12f + 8f * b, 6f), SceneColours[b + 1], Kind(b + 1)));
        }
        towers.Add(Tower(new Vector2(12f, -6f), TypeColor.none, neutral));
        var root = new JsonObject
        {
            ["level"] = level,
            ["type"] = 0,
            ["theme"] = "sand",
            ["skybox"] = "day",
            ["edge"] = "wall",
            ["bounds"] = new JsonObject { ["min"] = Pair(new Vector2(-HalfSize)), ["max"] = Pair(new Vector2(HalfSize)) },
            ["player"] = Character(new Vector2(0f, -2f), SceneColours[0]),
            ["bots"] = botList,
            ["towers"] = towers,
            ["zones"] = new JsonArray { Zone(new Vector2(-4f, 12f), 8, 8), Zone(new Vector2(14f, 12f), 10, 10) },
            ["bricks"] = new JsonObject { ["position"] = Pair(Vector2.Zero), ["count"] = bricks },
            ["items"] = itemList,
            ["islands"] = new JsonObject { ["objects"] = new JsonArray(), ["spots"] = new JsonArray() },
            ["decorations"] = new JsonArray(),
            ["obstacles"] = new JsonArray(),
        };
        if (warships)
        {
            root["edge"] = "water";
            foreach (var t in towers) t!["kind"] = "warship";
            root["lake"] = new JsonObject { ["center"] = Pair(Vector2.Zero), ["radius"] = LakeRadius };
        }
        return root.ToJsonString();
    }

    public const float LakeRadius = 8f;

    private static JsonArray Pair(Vector2 p) => new(p.X, p.Y);

    private static JsonObject Character(Vector2 at, TypeColor colour) => new() { ["position"] = Pair(at), ["color"] = (int)colour };

    private static JsonObject Tower(Vector2 at, TypeColor colour, TowerKind kind = TowerKind.tower) => new() { ["kind"] = kind.ToString(), ["position"] = Pair(at), ["color"] = (int)colour };

    private static JsonObject Zone(Vector2 corner, int x, int z) => new() { ["position"] = Pair(corner), ["x"] = x, ["z"] = z };
}
