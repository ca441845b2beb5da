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
        LevelFile file;
        try
        {
            file = LevelLoader.Load(level);
        }
        catch (LevelFileException e)
        {
            // A broken or missing file still gives a scene that registers, so the run goes on.
            Logger.LogError("Level " + level + " could not be built: " + e.Message);
            BuildEmpty();
            return;
        }
        ArenaSceneBuilder.Build(file);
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
