using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Scenes;
using BrickArena.Game.Arena;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;
using BrickArena.Game.Services;

namespace BrickArena.Game.Content;

/// <summary>An arena level slot of the build list: the level file of that number, built into a scene.</summary>
public static class ArenaSlotScene
{
    public const int SlotCount = 24;

    /// <summary>Level 1 is the tutorial.</summary>
    public static string NameOf(int level) => level == 1 ? "Level Tutorial 1" : "Level " + level;

    public static SceneBuilder For(int level) => new(NameOf(level), _ => Build(level));

    public static void Build(int level)
    {
        // A broken or missing file is named on stderr and the arena of the next level that loads
        // stands in, so the run goes on; with none at all, a bare scene still registers.
        for (int tried = 0; tried < SlotCount; tried++)
        {
            int candidate = StandIn(level, tried);
            try
            {
                var file = LevelLoader.Load(candidate);
                if (candidate != level) Logger.Notice("Level " + level + " plays the arena of level " + candidate + ".");
                ArenaSceneBuilder.Build(file);
                return;
            }
            catch (LevelFileException e)
            {
                Logger.Notice("Level " + candidate + " could not be built: " + e.Message);
            }
        }
        BuildEmpty();
    }

    /// <summary>The level itself, then the ones after it, then the earlier arenas; the tutorial last.</summary>
    private static int StandIn(int level, int tried)
    {
        if (level < 2 || level > SlotCount) return (level - 1 + tried) % SlotCount + 1;
        if (tried == SlotCount - 1) return 1;
        return (level - 2 + tried) % (SlotCount - 1) + 2;
    }

    private static void BuildEmpty()
    {
        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(3f, 1f, 3f);
        var tex = new Texture("arena_checker_empty", TexturePattern.Checker, Color.FromBytes(250, 232, 196), Color.FromBytes(240, 218, 178), 15);
        ground.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Arena", Color.white, tex) });
        var arenaGo = new GameObject("KavroManager");
        var arena = arenaGo.AddComponent<KavroManager>();
        arenaGo.AddComponent<InterstitialCountdown>();
        new GameObject("LobbyManager").AddComponent<LobbyManager>().kavroManager = arena;
    }
}
